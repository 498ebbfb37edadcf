using System.Numerics;

namespace Showroom.Engine.Input;

/// <summary>One pointer as a device reports it this frame: screen pixels, origin top-left, y down.</summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool Pressed);

/// <summary>What an input source saw this frame. The input service derives phases by comparing frames.</summary>
public sealed class InputFrame
{
    public List<PointerSample> Pointers { get; } = [];

    public HashSet<Key> KeysDown { get; } = [];

    /// <summary>Mouse wheel movement this frame; positive away from the user.</summary>
    public float Wheel { get; set; }

    public System.Numerics.Vector2 MousePosition { get; set; }

    /// <summary>The mouse's right button, which is no finger: it looks around without touching anything.</summary>
    public bool SecondaryButton { get; set; }

    /// <summary>The first gamepad's left stick, each axis -1..1, x right and y away from the player (up).</summary>
    public Vector2 Gamepad { get; set; }

    /// <summary>False while the window does not have the keyboard focus; held keys then count as released.</summary>
    public bool Focused { get; set; } = true;

    public void Clear()
    {
        Pointers.Clear();
        KeysDown.Clear();
        Wheel = 0;
        SecondaryButton = false;
        Gamepad = Vector2.Zero;
        Focused = true;
    }
}

/// <summary>A device, or the test host, feeding the input service once per frame.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> (cleared beforehand) with the current device state.</summary>
    void Poll(InputFrame frame);
}
