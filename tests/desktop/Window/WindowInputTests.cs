using System.Diagnostics;
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Desktop.Tests;

/// <summary>Drives the real window with xdotool and checks what reaches the engine's input.</summary>
public sealed class WindowInputTests
{
    /// <summary>Keeps every input event the engine sees, with the frame it came in.</summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<(int frame, InputEvent e)> Events = new();
        protected override void OnUpdate()
        {
            foreach (var e in Input.FrameEvents)
                if (e.Kind != InputEventKind.PointerMove) Events.Add((Time.frameCount, e));
        }
    }

    [DisplayFact(Needs = "xdotool")]
    public void In_a_wide_window_the_picture_is_letterboxed_and_clicks_and_keys_reach_the_engine_even_between_two_frames()
    {
        ProcessState.ResetAll();
        Log.ConsoleEnabled = false;
        const string title = "Scrapwing input test";
        Recorder? recorder = null;
        string shot = Path.Combine(Path.GetTempPath(), $"scrapwing-letterbox-{Guid.NewGuid():N}.png");
        bool done = false;
        string? failure = null;
        var options = new DesktopHostOptions
        {
            Width = 1080, Height = 960, Title = title, Audio = false, QuitAfter = 40f,
            Started = () =>
            {
                recorder = new GameObject("Recorder").AddComponent<Recorder>();
                var cam = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
                cam.backgroundColor = new Vector4(0.2f, 0.6f, 0.9f, 1f);
            },
        };
        options.Captures.Add(new TimedCapture(0.5f, shot));
        var driver = new Thread(() =>
        {
            try
            {
                string win = Xdo($"search --sync --name \"{title}\"").Split('\n')[0].Trim();
                Thread.Sleep(500);
                // A click as fast as a script can make it: press and release arrive together.
                Xdo($"mousemove --window {win} 370 200 click 1");
                Thread.Sleep(400);
                // A slow press, a move while held, then the release.
                // (the move is given its own moment first: a loaded machine may otherwise read the press before the move)
                Xdo($"mousemove --window {win} 400 300");
                Thread.Sleep(150);
                Xdo("mousedown 1");
                Thread.Sleep(300);
                Xdo($"mousemove --window {win} 420 320");
                Thread.Sleep(300);
                Xdo("mouseup 1");
                Thread.Sleep(300);
                // A press in the bar beside the picture is not a touch.
                Xdo($"mousemove --window {win} 100 300 click 1");
                Thread.Sleep(400);
                // A key tapped within one frame (the keyboard goes to the window under the pointer).
                Xdo("key a");
                Thread.Sleep(400);
            }
            catch (Exception ex)
            {
                failure = ex.Message;
            }
            finally
            {
                done = true;
            }
        }) { IsBackground = true };
        try
        {
            driver.Start();
            DesktopHost.Run(options, () => done);
            Assert.Null(failure);
            var kinds = recorder!.Events.Select(x => x.e.Kind).ToArray();
            Assert.Equal(new[] { InputEventKind.PointerDown, InputEventKind.PointerUp, InputEventKind.PointerDown, InputEventKind.PointerUp, InputEventKind.KeyDown, InputEventKind.KeyUp }, kinds);
            Assert.All(recorder.Events.Skip(4), x => Assert.Equal(Key.A, x.e.Key));
            var ev = recorder.Events.Select(x => x.e).ToArray();
            // Window (370, 200) lies 100 px right of the picture's left edge and 200 px below its top (960 high).
            Assert.True(Vector2.Distance(ev[0].Position, new Vector2(100, 760)) <= 1.5f, $"fast click at {ev[0].Position}");
            Assert.True(Vector2.Distance(ev[2].Position, new Vector2(130, 660)) <= 1.5f, $"press at {ev[2].Position}");
            Assert.True(Vector2.Distance(ev[3].Position, new Vector2(150, 640)) <= 1.5f, $"release at {ev[3].Position}");
            Assert.Equal(540, Screen.width);

            // The screenshot (twice the window) shows the picture between two black bars.
            var s = PngCheck.Read(shot);
            Assert.Equal((2160, 1920), (s.Width, s.Height));
            var bar = PngCheck.At(shot, 200, 960);
            var picture = PngCheck.At(shot, 1080, 960);
            Assert.True(bar.R == 0 && bar.G == 0 && bar.B == 0, $"bar colour {bar}");
            Assert.True(picture.B > 200 && picture.R < 80, $"picture colour {picture}");
        }
        finally
        {
            ProcessState.ResetAll();
            File.Delete(shot);
        }
    }

    private static string Xdo(string args)
    {
        var psi = new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(20000)) throw new TimeoutException($"xdotool {args} did not finish");
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {args} failed: {p.StandardError.ReadToEnd()}");
        return output;
    }
}
