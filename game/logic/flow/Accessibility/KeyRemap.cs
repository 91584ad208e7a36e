using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// Wraps the keyboard's source and turns the player's chosen keys (<see cref="KeyBindings"/>) into the keys the game
/// reads: a key chosen for an action arrives as that action's default key, and a default key whose action has moved
/// elsewhere arrives as nothing. While a menu is open the steering and glide keys are left as they are, so the arrows,
/// Space and Enter still move the focus and press; pause and fullscreen keep their chosen keys everywhere. A key
/// released keeps the meaning it had when it went down. While the panel waits for a new key
/// (<see cref="KeyBindings.Listening"/>), the next key that may be chosen is taken and reaches nothing else.
/// </summary>
public sealed class KeyRemap : IInputSource
{
    private readonly IInputSource _inner;
    private readonly List<InputEvent> _scratch = new(16);
    private readonly Key[] _downAs = new Key[(int)Key.Count];

    public KeyRemap(IInputSource inner) => _inner = inner ?? throw new ArgumentNullException(nameof(inner));

    public void Poll(List<InputEvent> into)
    {
        _scratch.Clear();
        _inner.Poll(_scratch);
        foreach (var e in _scratch)
        {
            if (e.Kind is not (InputEventKind.KeyDown or InputEventKind.KeyUp) || (uint)e.Key >= (uint)Key.Count)
            {
                into.Add(e);
                continue;
            }
            Key key;
            if (e.Kind == InputEventKind.KeyDown)
            {
                // A repeat of a key already down keeps its meaning too.
                key = _downAs[(int)e.Key] != Key.None ? _downAs[(int)e.Key]
                    : KeyBindings.Heard(e.Key) ? Key.Count
                    : Translate(e.Key, UiFocus.MenuOpen);
                _downAs[(int)e.Key] = key;
            }
            else
            {
                key = _downAs[(int)e.Key] != Key.None ? _downAs[(int)e.Key] : Translate(e.Key, UiFocus.MenuOpen);
                _downAs[(int)e.Key] = Key.None;
            }
            // Key.None: a key with no meaning now; Key.Count: the key the panel took.
            if (key is Key.None or Key.Count) continue;
            into.Add(e with { Key = key });
        }
    }

    /// <summary>What the game should read for a key the player pressed.</summary>
    public static Key Translate(Key pressed, bool menuOpen)
    {
        if (KeyBindings.ActionOf(pressed) is { } action)
            return menuOpen && InMenusAsIs(action) ? pressed : KeyBindings.DefaultKey(action);
        foreach (var a in KeyBindings.Actions)
            if (KeyBindings.DefaultKey(a) == pressed)
                return menuOpen && InMenusAsIs(a) ? pressed : Key.None;
        return pressed;
    }

    private static bool InMenusAsIs(BoundAction action) => action is BoundAction.SteerLeft or BoundAction.SteerRight or BoundAction.Glide;
}
