/*
 * Builds one flat list of raylib and engine key pairs when the type is first used, and keeps it
 * for the whole run. The input source walks the full list at each poll and adds the engine key of
 * every device key that is down. Two device keys may therefore share an engine key: either Enter
 * key alone is enough to report Key.Enter.
 */
using Raylib_cs;
using Showroom.Engine.Input;

namespace Showroom.Engine.Raylib;

/// <summary>Raylib key codes for each engine key; some engine keys have more than one physical key.</summary>
internal static class RaylibKeyMap
{
    public static IReadOnlyList<(KeyboardKey Device, Key Key)> Keys { get; } = Build();

    private static List<(KeyboardKey, Key)> Build()
    {
        List<(KeyboardKey, Key)> keys =
        [
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl),
            (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.PageUp, Key.PageUp),
            (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End),

            // Plus sits on the equals key of most layouts.
            (KeyboardKey.Equal, Key.Plus),
            (KeyboardKey.KpAdd, Key.Plus),
            (KeyboardKey.Minus, Key.Minus),
            (KeyboardKey.KpSubtract, Key.Minus),
        ];

        // Letters, digits and function keys are contiguous in both enums.
        for (var i = 0; i < 26; i++)
        {
            // Pairs by offset, so i = 25 gives Z on both sides; a member inserted within either
            // enum's run would silently mispair the keys after it.
            keys.Add((KeyboardKey.A + i, Key.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            // Covers the digit row, so i = 7 pairs Seven with D7; keypad digits have no entry.
            keys.Add((KeyboardKey.Zero + i, Key.D0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            keys.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }

        return keys;
    }
}
