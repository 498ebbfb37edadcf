using Raylib_cs;
using Showroom.Engine.Input;
using static Raylib_cs.Raylib;

namespace Showroom.Engine.Raylib;

/// <summary>
/// Mouse, touch, keyboard, the first gamepad's left stick and the window focus as raylib saw them at the last EndDrawing. The mouse's left button is
/// pointer 0 and its right button is reported on its own; touch points follow as pointers 1 and up, keeping the device's id while the finger is
/// down. Positions are window pixels, y down.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    public void Poll(InputFrame frame)
    {
        var mouse = GetMousePosition();
        frame.MousePosition = mouse;
        frame.Pointers.Add(new PointerSample(0, mouse, IsMouseButtonDown(MouseButton.Left)));
        for (var i = 0; i < GetTouchPointCount(); i++)
        {
            frame.Pointers.Add(new PointerSample(GetTouchPointId(i) + 1, GetTouchPosition(i), true));
        }

        frame.SecondaryButton = IsMouseButtonDown(MouseButton.Right);
        frame.Wheel = GetMouseWheelMove();
        frame.Focused = IsWindowFocused();
        if (IsGamepadAvailable(0))
        {
            // Raylib's stick y grows towards the player; the engine's grows away.
            frame.Gamepad = new System.Numerics.Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        }

        foreach (var (device, key) in RaylibKeyMap.Keys)
        {
            if (IsKeyDown(device))
            {
                frame.KeysDown.Add(key);
            }
        }
    }
}
