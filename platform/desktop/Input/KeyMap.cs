/*
 * Translates key codes both ways through two tables built once, when the class is first used.
 * Build lists the pairs by Raylib code, and Reverse inverts that list into an array indexed by
 * engine key. Input polling turns pressed codes into engine keys with ToKey, then asks ToRaylib
 * which key to test for release.
 */
using Raylib_cs;
using Scrapwing.Engine;

namespace Scrapwing.Desktop;

/// <summary>Raylib's keyboard keys for the engine's <see cref="Key"/>s.</summary>
internal static class KeyMap
{
    private static readonly Dictionary<int, Key> FromRaylib = Build();
    /// <summary>
    /// Must stay below FromRaylib: static initialisers run in textual order, and Reverse reads that
    /// table.
    /// </summary>
    private static readonly KeyboardKey[] ToRaylibKeys = Reverse();

    public static Key ToKey(int raylibKey) => FromRaylib.TryGetValue(raylibKey, out var k) ? k : Key.None;

    /// <summary>
    /// The unsigned casts turn a negative key into a huge number, so one comparison rejects both
    /// ends of the range.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)ToRaylibKeys.Length ? ToRaylibKeys[(int)key] : KeyboardKey.Null;

    private static KeyboardKey[] Reverse()
    {
        var r = new KeyboardKey[(int)Key.Count];
        // The first Raylib key listed for an engine key wins (Enter over the keypad's Enter).
        foreach (var (rl, k) in FromRaylib)
            if (r[(int)k] == KeyboardKey.Null) r[(int)k] = (KeyboardKey)rl;
        return r;
    }

    private static Dictionary<int, Key> Build()
    {
        var d = new Dictionary<int, Key>();
        // Relies on both enums numbering the letters consecutively: i = 2 pairs KeyboardKey.C with
        // Key.A + 2.
        for (int i = 0; i < 26; i++) d[(int)KeyboardKey.A + i] = Key.A + i;
        for (int i = 0; i < 10; i++)
        {
            d[(int)KeyboardKey.Zero + i] = Key.Alpha0 + i;
            d[(int)KeyboardKey.Kp0 + i] = Key.Keypad0 + i;
        }
        for (int i = 0; i < 12; i++) d[(int)KeyboardKey.F1 + i] = Key.F1 + i;
        d[(int)KeyboardKey.Space] = Key.Space;
        d[(int)KeyboardKey.Escape] = Key.Escape;
        d[(int)KeyboardKey.Enter] = Key.Enter;
        // Keep after Enter, or ToRaylib(Key.Enter) would give the keypad's key.
        d[(int)KeyboardKey.KpEnter] = Key.Enter;
        d[(int)KeyboardKey.Tab] = Key.Tab;
        d[(int)KeyboardKey.Backspace] = Key.Backspace;
        d[(int)KeyboardKey.Grave] = Key.BackQuote;
        d[(int)KeyboardKey.Up] = Key.UpArrow;
        d[(int)KeyboardKey.Down] = Key.DownArrow;
        d[(int)KeyboardKey.Left] = Key.LeftArrow;
        d[(int)KeyboardKey.Right] = Key.RightArrow;
        d[(int)KeyboardKey.LeftShift] = Key.LeftShift;
        d[(int)KeyboardKey.RightShift] = Key.RightShift;
        d[(int)KeyboardKey.LeftControl] = Key.LeftControl;
        d[(int)KeyboardKey.RightControl] = Key.RightControl;
        d[(int)KeyboardKey.LeftAlt] = Key.LeftAlt;
        d[(int)KeyboardKey.RightAlt] = Key.RightAlt;
        return d;
    }
}
