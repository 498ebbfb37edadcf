using System.Numerics;

namespace Showroom.Engine.Input;

/// <summary>
/// Input played from code, for tests and scripted runs. Calls queue up and apply at the next poll,
/// with at most one change per finger and per key in a poll: a press followed by its release shows
/// the press for one frame and the release on the next. Finger 0 is the mouse, so after release it
/// keeps hovering where it was.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<Step> queue = [];
    private readonly SortedDictionary<int, (Vector2 Position, bool Pressed)> fingers = [];
    private readonly HashSet<Key> keys = [];
    private readonly HashSet<int> fingersChanged = [];
    private readonly HashSet<Key> keysChanged = [];
    private float wheel;
    private Vector2 mouse;
    private Vector2 gamepad;
    private bool unfocused;

    private enum StepKind
    {
        Press,
        Move,
        Release,
        KeyDown,
        KeyUp,
    }

    /// <summary>Changes still waiting for a later poll.</summary>
    public int PendingCount => queue.Count;

    public void Press(int finger, Vector2 screenPos) => queue.Add(new Step(StepKind.Press, finger, screenPos, Key.None));

    /// <summary>Moves a held finger, or hovers the mouse when finger 0 is up.</summary>
    public void Move(int finger, Vector2 screenPos) => queue.Add(new Step(StepKind.Move, finger, screenPos, Key.None));

    public void Release(int finger) => queue.Add(new Step(StepKind.Release, finger, default, Key.None));

    public void KeyDown(Key key) => queue.Add(new Step(StepKind.KeyDown, 0, default, key));

    public void KeyUp(Key key) => queue.Add(new Step(StepKind.KeyUp, 0, default, key));

    /// <summary>Holds the gamepad's left stick at <paramref name="stick"/> from the next poll on.</summary>
    public void SetGamepad(Vector2 stick) => gamepad = stick;

    /// <summary>Reports the window without (false) or with (true) the focus from the next poll on.</summary>
    public void SetFocus(bool focused) => unfocused = !focused;

    /// <summary>Wheel movement reported by the next poll (amounts before it add up).</summary>
    public void Wheel(float amount) => wheel += amount;

    public void Poll(InputFrame frame)
    {
        fingersChanged.Clear();
        keysChanged.Clear();
        var applied = 0;
        while (applied < queue.Count && TryApply(queue[applied]))
        {
            applied++;
        }

        queue.RemoveRange(0, applied);

        foreach (var (id, state) in fingers)
        {
            frame.Pointers.Add(new PointerSample(id, state.Position, state.Pressed));
        }

        frame.KeysDown.UnionWith(keys);
        frame.Wheel = wheel;
        frame.MousePosition = mouse;
        frame.Gamepad = gamepad;
        frame.Focused = !unfocused;
        wheel = 0;

        DropLiftedFingers();
    }

    private bool TryApply(Step step)
    {
        if (step.Kind is StepKind.KeyDown or StepKind.KeyUp)
        {
            if (!keysChanged.Add(step.Key))
            {
                return false;
            }

            if (step.Kind == StepKind.KeyDown)
            {
                keys.Add(step.Key);
            }
            else
            {
                keys.Remove(step.Key);
            }

            return true;
        }

        if (!fingersChanged.Add(step.Finger))
        {
            return false;
        }

        fingers.TryGetValue(step.Finger, out var state);
        fingers[step.Finger] = step.Kind switch
        {
            StepKind.Press => (step.Position, true),
            StepKind.Move => (step.Position, state.Pressed),
            _ => (state.Position, false),
        };

        if (step.Finger == 0)
        {
            mouse = fingers[0].Position;
        }

        return true;
    }

    // Lifted touch fingers are gone after the poll that reported their release; the mouse stays.
    private void DropLiftedFingers()
    {
        List<int>? lifted = null;
        foreach (var (id, state) in fingers)
        {
            if (id != 0 && !state.Pressed)
            {
                (lifted ??= []).Add(id);
            }
        }

        if (lifted is not null)
        {
            foreach (var id in lifted)
            {
                fingers.Remove(id);
            }
        }
    }

    private readonly record struct Step(StepKind Kind, int Finger, Vector2 Position, Key Key);
}
