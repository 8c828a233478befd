/*
 * Pairs engine keys with raylib key codes in one table, built once when the type is initialised.
 * Pairs can be walked to go from engine key to raylib code, and TryGetKey goes the other way
 * through a dictionary made from the same table.
 */
using Harrowmere.Engine.Devices;
using Raylib_cs;

namespace Harrowmere.Engine.Raylib;

/// <summary>Engine keys to Raylib's key codes.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below Pairs, or ToDictionary
    /// would receive null. It also throws on a repeated raylib code, so each code may appear in the
    /// table only once.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = Pairs.ToDictionary(p => p.Raylib, p => p.Key);

    /// <summary>
    /// A code missing from the table returns false and leaves key at its default value.
    /// </summary>
    public static bool TryGetKey(KeyboardKey raylib, out Key key) => ByRaylib.TryGetValue(raylib, out key);

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        // Adding i works only while both enums number the letters consecutively in the same order;
        // i = 2 gives the third letter on both sides.
        for (int i = 0; i < 26; i++)
        {
            pairs.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            // The offset is the digit itself, so both enums must count up from zero: i = 7 gives
            // KeyboardKey.Seven and KeyboardKey.Kp7.
            pairs.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
            pairs.Add((Key.Numpad0 + i, KeyboardKey.Kp0 + i));
        }

        for (int i = 0; i < 12; i++)
        {
            pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        // These keys are paired by name, so the two enums need not agree on their order.
        pairs.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.CapsLock, KeyboardKey.CapsLock),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftCtrl, KeyboardKey.LeftControl), (Key.RightCtrl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
            (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete), (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backslash, KeyboardKey.Backslash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Quote, KeyboardKey.Apostrophe), (Key.Backquote, KeyboardKey.Grave), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
            (Key.NumpadPlus, KeyboardKey.KpAdd), (Key.NumpadMinus, KeyboardKey.KpSubtract),
            (Key.NumpadMultiply, KeyboardKey.KpMultiply), (Key.NumpadDivide, KeyboardKey.KpDivide),
            (Key.NumpadPeriod, KeyboardKey.KpDecimal), (Key.NumpadEnter, KeyboardKey.KpEnter),
        });
        return pairs.ToArray();
    }
}
