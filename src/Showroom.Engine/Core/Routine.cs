using System.Collections;

namespace Showroom.Engine.Core;

/// <summary>
/// A running routine: an enumerator advanced once per frame on the main thread. It may yield null
/// (next frame), an <see cref="IRoutineWait"/>, another <see cref="Routine"/>, a nested enumerator
/// (run inline), an <see cref="IAsyncOperation"/> or a <see cref="Task"/>.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waitingFor;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsFinished { get; private set; }

    public bool WasStopped { get; private set; }

    internal long LastStepFrame { get; set; } = -1;

    public void Stop()
    {
        if (IsFinished)
        {
            return;
        }

        WasStopped = true;
        Finish();
    }

    /// <summary>Runs until the next unsatisfied wait. Returns false once finished.</summary>
    internal bool Step(FrameTime time, Action<Exception, Routine> onError)
    {
        while (!IsFinished)
        {
            if (waitingFor is not null && !IsSatisfied(waitingFor, time))
            {
                return true;
            }

            waitingFor = null;
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception error)
            {
                Finish();
                onError(error, this);
                return false;
            }

            if (IsFinished)
            {
                // Stopped from inside its own body.
                return false;
            }

            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    Finish();
                    return false;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    waitingFor = NextFrame.Instance;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case IRoutineWait wait:
                    wait.Begin(time);
                    waitingFor = wait;
                    break;
                default:
                    waitingFor = top.Current;
                    break;
            }
        }

        return false;
    }

    private static bool IsSatisfied(object wait, FrameTime time) => wait switch
    {
        NextFrame => true,
        IRoutineWait routineWait => routineWait.IsSatisfied(time),
        Routine other => other.IsFinished,
        IAsyncOperation operation => operation.IsDone,
        Task task => task.IsCompleted,
        _ => true,
    };

    private void Finish()
    {
        IsFinished = true;
        waitingFor = null;
        while (stack.Count > 0)
        {
            (stack.Pop() as IDisposable)?.Dispose();
        }

        Owner.Routines.Remove(this);
    }

    private sealed class NextFrame
    {
        public static readonly NextFrame Instance = new();
    }
}
