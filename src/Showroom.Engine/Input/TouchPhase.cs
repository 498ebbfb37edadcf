namespace Showroom.Engine.Input;

/// <summary>Where a touch is in its life, derived by comparing one frame with the one before.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,

    /// <summary>Held and moved since the last frame.</summary>
    Moved,

    /// <summary>Held without moving since the last frame.</summary>
    Stationary,

    /// <summary>Lifted this frame; reported for this one frame only.</summary>
    Ended,

    /// <summary>Taken away by the system rather than lifted; reported for one frame.</summary>
    Canceled,
}
