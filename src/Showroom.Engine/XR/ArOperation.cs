using Showroom.Engine.Core;

namespace Showroom.Engine.XR;

/// <summary>A check or install of the simulated AR framework, done after a number of frames.</summary>
internal sealed class ArOperation : IAsyncOperation
{
    private readonly int frames;
    private int framesRun;

    public ArOperation(int frames, ArSessionState outcome)
    {
        this.frames = frames;
        Outcome = outcome;
    }

    /// <summary>An operation with nothing to do: done from the start.</summary>
    public static ArOperation Finished { get; } = new(0, ArSessionState.None) { IsDone = true };

    /// <summary>The state the framework is in once the operation is done.</summary>
    public ArSessionState Outcome { get; }

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1 : (float)framesRun / frames;

    /// <summary>One frame of work; true when that was the last.</summary>
    public bool Advance()
    {
        framesRun++;
        return framesRun >= frames;
    }

    public void Complete() => IsDone = true;
}
