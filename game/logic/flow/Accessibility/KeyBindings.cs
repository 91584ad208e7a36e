using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The keys the player has chosen for steering, glide, pause and fullscreen. Each is stored under a key of its own
/// ("key_steer_left" ...) as the key's name, read at the first use and written and saved at every change. The game
/// itself reads the default keys (the arrows, Space, P, F11): <see cref="KeyRemap"/> turns a chosen key into its
/// action's default key. Escape keeps its own meaning and can never be chosen; choosing a key another action has
/// gives that action this one's old key, so no key ever does two things.
/// </summary>
public static class KeyBindings
{
    public static readonly IReadOnlyList<BoundAction> Actions = Enum.GetValues<BoundAction>();

    private static readonly Key[] Defaults = [Key.LeftArrow, Key.RightArrow, Key.Space, Key.P, Key.F11];
    private static readonly string[] PrefKeyNames =
        [PrefKeys.KeySteerLeft, PrefKeys.KeySteerRight, PrefKeys.KeyGlide, PrefKeys.KeyPause, PrefKeys.KeyFullscreen];
    private static readonly Key[] Bound = (Key[])Defaults.Clone();
    private static bool actual;

    /// <summary>Raised after a key was chosen for an action.</summary>
    public static event Action<BoundAction, Key>? OnRebound;

    /// <summary>The action waiting for its new key (the next key pressed), if any.</summary>
    public static BoundAction? Listening { get; private set; }

    public static Key DefaultKey(BoundAction action) => Defaults[(int)action];

    public static string PrefKey(BoundAction action) => PrefKeyNames[(int)action];

    public static Key KeyFor(BoundAction action)
    {
        Load();
        return Bound[(int)action];
    }

    /// <summary>Whether a key may be chosen: a keyboard key of the game's, not Escape (nor a gamepad button).</summary>
    public static bool CanTake(Key key) => key > Key.None && key < Key.PadA && key != Key.Escape;

    /// <summary>Whether a stored text names a key that may be chosen.</summary>
    public static bool IsKeyName(string name) => Enum.TryParse<Key>(name, false, out var key) && CanTake(key) && key.ToString() == name;

    /// <summary>Chooses <paramref name="key"/> for <paramref name="action"/>; false (nothing changes) for a key that cannot be taken.</summary>
    public static bool Bind(BoundAction action, Key key)
    {
        if (!CanTake(key)) return false;
        Load();
        int i = (int)action;
        int other = Array.IndexOf(Bound, key);
        if (other >= 0 && other != i)
        {
            Bound[other] = Bound[i];
            Prefs.SetString(PrefKeyNames[other], Bound[other].ToString());
        }
        Bound[i] = key;
        Prefs.SetString(PrefKeyNames[i], key.ToString());
        Prefs.Save();
        OnRebound?.Invoke(action, key);
        return true;
    }

    /// <summary>Waits for the next key pressed for <paramref name="action"/> (<see cref="KeyRemap"/> catches it).</summary>
    public static void Listen(BoundAction action) => Listening = action;

    /// <summary>Stops waiting for a key.</summary>
    public static void StopListening() => Listening = null;

    /// <summary>The key pressed while waiting: taken when it can be (and the waiting ends); false for one that cannot.</summary>
    internal static bool Heard(Key key)
    {
        if (Listening is not { } action || !CanTake(key)) return false;
        Listening = null;
        Bind(action, key);
        return true;
    }

    /// <summary>The action whose chosen key is <paramref name="key"/>, if any.</summary>
    public static BoundAction? ActionOf(Key key)
    {
        Load();
        int i = Array.IndexOf(Bound, key);
        return i < 0 ? null : (BoundAction)i;
    }

    /// <summary>Reads the chosen keys from the store, the first time only; two actions stored with one key both get their defaults.</summary>
    public static void Load()
    {
        if (actual) return;
        actual = true;
        for (int i = 0; i < Bound.Length; i++)
        {
            string name = Prefs.GetString(PrefKeyNames[i], Defaults[i].ToString());
            Bound[i] = IsKeyName(name) ? Enum.Parse<Key>(name) : Defaults[i];
        }
        for (int i = 0; i < Bound.Length; i++)
            for (int j = i + 1; j < Bound.Length; j++)
                if (Bound[i] == Bound[j])
                {
                    Log.Info($"Keys: {PrefKeyNames[i]} and {PrefKeyNames[j]} are stored with the same key {Bound[i]}; both use their defaults");
                    Bound[i] = Defaults[i];
                    Bound[j] = Defaults[j];
                }
    }

    /// <summary>The name a key is shown by on the panel.</summary>
    public static string Describe(Key key) => key switch
    {
        Key.LeftArrow => "LEFT",
        Key.RightArrow => "RIGHT",
        Key.UpArrow => "UP",
        Key.DownArrow => "DOWN",
        Key.BackQuote => "`",
        Key.LeftShift => "L-SHIFT",
        Key.RightShift => "R-SHIFT",
        Key.LeftControl => "L-CTRL",
        Key.RightControl => "R-CTRL",
        Key.LeftAlt => "L-ALT",
        Key.RightAlt => "R-ALT",
        Key.Backspace => "BACKSPACE",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "PAD " + (char)('0' + (key - Key.Keypad0)),
        _ => key.ToString().ToUpperInvariant(),
    };

    internal static void Reset()
    {
        actual = false;
        Array.Copy(Defaults, Bound, Defaults.Length);
        Listening = null;
        OnRebound = null;
    }
}
