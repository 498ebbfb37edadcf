using Showroom.Engine.Input;

namespace Showroom.Engine.Hosting;

/// <summary>
/// The device's input with scripted input laid over it: a scripted pointer replaces the device's
/// pointer of the same id, keys and wheel add up, a scripted gamepad stick off centre replaces the
/// device's, and either can report the focus lost.
/// </summary>
public sealed class CompositeInputSource(IInputSource? device, ScriptedInputSource scripted) : IInputSource
{
    private readonly InputFrame scriptedFrame = new();

    public void Poll(InputFrame frame)
    {
        device?.Poll(frame);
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
        frame.Focused &= scriptedFrame.Focused;
        if (scriptedFrame.Gamepad != System.Numerics.Vector2.Zero)
        {
            frame.Gamepad = scriptedFrame.Gamepad;
        }
    }
}
