namespace Showroom.Engine.Core;

/// <summary>The parts of a frame a <see cref="IFrameSectionTimer"/> hears about.</summary>
public enum FrameSection
{
    /// <summary>All fixed steps of the frame: the components' fixed-step hooks and the physics.</summary>
    FixedSteps,

    /// <summary>The components' per-frame update hooks.</summary>
    Updates,
}

/// <summary>
/// Told when a frame enters and leaves its sections, so a host can measure what they cost; the
/// engine itself never reads a clock for it.
/// </summary>
public interface IFrameSectionTimer
{
    void Enter(FrameSection section);

    void Leave(FrameSection section);
}
