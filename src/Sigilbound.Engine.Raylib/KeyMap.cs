/*
 * Builds one table of native and engine key pairs at type initialisation and serves it two ways.
 * All exposes the whole table for callers that walk it, and ToKey searches it for a single native
 * key. Several native keys can share one engine key, so the table reads cleanly only from native
 * to engine.
 */
using Raylib_cs;
using Sigilbound.Engine;

namespace Sigilbound.Engine.Raylib;

/// <summary>Translates the window library's key codes into the engine's keys.</summary>
internal static class KeyMap
{
    private static readonly (KeyboardKey Native, Key Key)[] Pairs = Build();

    /// <summary>
    /// An engine key can appear twice here, such as Enter from both Enter keys, so releasing one
    /// native key does not prove the engine key is up.
    /// </summary>
    public static ReadOnlySpan<(KeyboardKey Native, Key Key)> All => Pairs;

    public static Key ToKey(KeyboardKey native)
    {
        foreach (var (n, k) in Pairs)
        {
            if (n == native)
            {
                return k;
            }
        }
        // Native keys without a pair end here as Key.None, so callers need no exception handling.
        return Key.None;
    }

    private static (KeyboardKey, Key)[] Build()
    {
        var pairs = new List<(KeyboardKey, Key)>();
        // Adding i to the first member works only while both enums number these keys
        // consecutively; for the digits, i = 3 pairs KeyboardKey.Three with Digit0 + 3.
        for (var i = 0; i < 26; i++)
        {
            pairs.Add((KeyboardKey.A + i, Key.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            pairs.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }
        for (var i = 0; i < 10; i++)
        {
            // The number pad plays like the number row.
            pairs.Add((KeyboardKey.Kp0 + i, Key.Digit0 + i));
        }
        for (var i = 0; i < 12; i++)
        {
            pairs.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }
        pairs.AddRange(
        [
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Space, Key.Space), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal),
        ]);
        return pairs.ToArray();
    }
}
