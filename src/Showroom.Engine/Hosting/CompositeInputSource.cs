using Showroom.Engine.Input;

namespace Showroom.Engine.Hosting;

/// <summary>
/// The device's input with scripted input laid over it: a scripted pointer replaces the device's
/// pointer of the same id, keys and wheel add up, a scripted gamepad stick off centre replaces the
/// device's. A window without the focus lets go of its own keys, stick and pointer presses but not
/// of the script's, which does not type through the window; a script that reports the focus lost
/// loses everything.
/// </summary>
public sealed class CompositeInputSource(IInputSource? device, ScriptedInputSource scripted) : IInputSource
{
    private readonly InputFrame scriptedFrame = new();

    public void Poll(InputFrame frame)
    {
        device?.Poll(frame);
        if (!frame.Focused)
        {
            frame.KeysDown.Clear();
            frame.Gamepad = System.Numerics.Vector2.Zero;
            for (var i = 0; i < frame.Pointers.Count; i++)
            {
                frame.Pointers[i] = frame.Pointers[i] with { Pressed = false };
            }
        }

        scriptedFrame.Clear();
        scripted.Poll(scriptedFrame);
        foreach (var pointer in scriptedFrame.Pointers)
        {
            frame.Pointers.RemoveAll(p => p.Id == pointer.Id);
            frame.Pointers.Add(pointer);
            if (pointer.Id == 0)
            {
                frame.MousePosition = pointer.Position;
            }
        }

        frame.KeysDown.UnionWith(scriptedFrame.KeysDown);
        frame.Wheel += scriptedFrame.Wheel;
        frame.Focused = scriptedFrame.Focused;
        if (scriptedFrame.Gamepad != System.Numerics.Vector2.Zero)
        {
            frame.Gamepad = scriptedFrame.Gamepad;
        }
    }
}
