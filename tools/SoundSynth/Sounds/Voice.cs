/*
 * Turns a line of text into a finished mono signal by running an external speech program. Speak
 * has the program write a temporary WAV file, reads it back through WavFile, resamples it to
 * Signal.Rate and passes it to Polish for filtering, reverb and mastering. Ready does not check
 * for the program itself, so callers can ask Available first.
 */
using System.Diagnostics;
using SoundSynth.Dsp;

namespace SoundSynth.Sounds;

/// <summary>
/// Spoken lines, rendered by the espeak-ng speech synthesiser at generation time only and then cleaned up:
/// resampled, band-limited, given a touch of presence and room. The game only ever reads the finished file.
/// </summary>
public static class Voice
{
    public const string Tool = "espeak-ng";

    public static bool Available()
    {
        // A missing executable makes Process.Start throw Win32Exception, which counts here as "not
        // available".
        try
        {
            using var p = Process.Start(new ProcessStartInfo(Tool, "--version") { RedirectStandardOutput = true, RedirectStandardError = true });
            if (p is null) return false;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>"ready": a cheerful spoken "Ready!".</summary>
    public static Signal Ready() => Speak("Ready!", voice: "en-us+f3", wordsPerMinute: 150, pitch: 62);

    private static Signal Speak(string text, string voice, int wordsPerMinute, int pitch)
    {
        // Process id and GUID keep parallel runs from sharing a file.
        string temp = Path.Combine(Path.GetTempPath(), $"soundsynth-{Environment.ProcessId}-{Guid.NewGuid():N}.wav");
        try
        {
            var start = new ProcessStartInfo(Tool) { RedirectStandardError = true, RedirectStandardOutput = true };
            // ArgumentList passes each item as one argument, so text with spaces needs no quoting.
            foreach (var arg in new[] { "-v", voice, "-s", wordsPerMinute.ToString(), "-p", pitch.ToString(), "-w", temp, text })
                start.ArgumentList.Add(arg);
            using (var p = Process.Start(start) ?? throw new InvalidOperationException($"{Tool} did not start"))
            {
                // Read before waiting: a child blocked on a full error pipe would never exit.
                string error = p.StandardError.ReadToEnd();
                p.WaitForExit();
                if (p.ExitCode != 0) throw new InvalidOperationException($"{Tool} failed ({p.ExitCode}): {error}");
            }
            var (speech, rate) = WavFile.Read(temp);
            return Polish(Resample.To(speech.Channels[0], rate, Signal.Rate));
        }
        finally
        {
            // Runs on failure too; File.Delete ignores a file that was never created, so the first
            // exception survives.
            File.Delete(temp);
        }
    }

    private static Signal Polish(double[] x)
    {
        int lead = Signal.SamplesOf(0.03);
        // Leaves 30 ms of silence before the speech and 180 ms after it, where the reverb can ring
        // out before the closing fade.
        var s = new Signal(1, x.Length + 2 * lead + Signal.SamplesOf(0.15));
        var low = Biquad.HighPass(95);
        var presence = Biquad.Peak(3000, 1.0, 2.5);
        var warmth = Biquad.Peak(220, 0.8, 1.5);
        var top = Biquad.LowPass(9500);
        for (int i = 0; i < x.Length; i++)
            s.Channels[0][lead + i] = top.Process(presence.Process(warmth.Process(low.Process(x[i]))));
        Reverb.AddTo(s, 0.12, size: 0.35, damping: 0.5, scale: 0.6);
        return Mastering.OneShot(s, new Level(-14), fadeOutSeconds: 0.03);
    }
}
