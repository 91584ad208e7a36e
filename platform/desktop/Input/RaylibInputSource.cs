using System.Numerics;
using Raylib_cs;
using Scrapwing.Engine;

namespace Scrapwing.Desktop;

/// <summary>
/// The window's mouse and keyboard as engine input. The left button is the primary pointer; its position is mapped
/// through the letterbox into the game picture's pixels (origin bottom-left) and kept inside the picture. A press in
/// the bars beside the picture is ignored (a phone has no bars); a release always ends a press.
/// No click is lost between two polls: on X11 the button's raw events are read in order, elsewhere Raylib's
/// went-down and went-up flags are both checked every poll; a key pressed and released within one poll gives both events.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private readonly X11RawButtons? _raw = X11RawButtons.TryOpen();
    private readonly List<bool> _rawEvents = new(8);
    private readonly bool[] _keysHeld = new bool[(int)Key.Count];
    private PixelRect _picture = new(0, 0, 540, 960);
    private int _pictureWidth = 540, _pictureHeight = 960;
    private Vector2 _last = new(float.NaN);
    private bool _held;

    /// <summary>Whether fast clicks are read from the window system's raw events.</summary>
    public bool UsesRawButtons => _raw is not null;

    /// <summary>Where the picture lies in the window and its size in game pixels.</summary>
    public void SetPicture(PixelRect picture, int pictureWidth, int pictureHeight)
    {
        _picture = picture;
        _pictureWidth = Math.Max(1, pictureWidth);
        _pictureHeight = Math.Max(1, pictureHeight);
    }

    public void Poll(List<InputEvent> into)
    {
        var p = Letterbox.ToPicture(Raylib.GetMousePosition(), _picture, _pictureWidth, _pictureHeight);
        bool inside = Raylib.IsCursorOnScreen() && p.X >= 0 && p.Y >= 0 && p.X <= _pictureWidth && p.Y <= _pictureHeight;
        p = Vector2.Clamp(p, Vector2.Zero, new Vector2(_pictureWidth, _pictureHeight));
        if (p != _last)
        {
            _last = p;
            into.Add(new InputEvent(InputEventKind.PointerMove, p));
        }

        if (_raw is not null)
        {
            _rawEvents.Clear();
            _raw.Drain(_rawEvents);
            foreach (bool down in _rawEvents) Button(down, inside, p, into);
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) Button(true, inside, p, into);
            if (Raylib.IsMouseButtonReleased(MouseButton.Left) || (_held && !Raylib.IsMouseButtonDown(MouseButton.Left))) Button(false, inside, p, into);
        }

        int rk;
        while ((rk = Raylib.GetKeyPressed()) != 0)
        {
            var k = KeyMap.ToKey(rk);
            if (k == Key.None) continue;
            into.Add(new InputEvent(InputEventKind.KeyDown, p, k));
            _keysHeld[(int)k] = true;
        }
        for (int i = 1; i < _keysHeld.Length; i++)
        {
            if (!_keysHeld[i]) continue;
            var k = (Key)i;
            if (AnyDown(k)) continue;
            _keysHeld[i] = false;
            into.Add(new InputEvent(InputEventKind.KeyUp, p, k));
        }
    }

    /// <summary>Forgets button events that happened while no frame ran (the window was minimised): they were not meant for the game.</summary>
    public void Discard()
    {
        _rawEvents.Clear();
        _raw?.Drain(_rawEvents);
        _rawEvents.Clear();
        while (Raylib.GetKeyPressed() != 0) { }
    }

    private void Button(bool down, bool inside, Vector2 p, List<InputEvent> into)
    {
        if (down)
        {
            if (_held || !inside) return;
            _held = true;
            into.Add(new InputEvent(InputEventKind.PointerDown, p));
        }
        else if (_held)
        {
            _held = false;
            into.Add(new InputEvent(InputEventKind.PointerUp, p));
        }
    }

    // Enter and the keypad's Enter map to one key: it is up only when both are.
    private static bool AnyDown(Key k) => k == Key.Enter
        ? Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter)
        : Raylib.IsKeyDown(KeyMap.ToRaylib(k));

    public void Dispose() => _raw?.Dispose();
}
