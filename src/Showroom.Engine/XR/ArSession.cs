using Showroom.Engine.Core;

namespace Showroom.Engine.XR;

/// <summary>
/// A running AR session: while it is enabled the framework goes from ready through initializing to
/// tracking, as a phone's does while it finds its bearings; disabling or destroying it stops
/// tracking. Planes are only detected while a session tracks.
/// </summary>
public sealed class ArSession : Component
{
    /// <summary>Frames between the session's start and tracking.</summary>
    public int initializingFrames = 10;

    [NonSerialized]
    private int framesRun;

    /// <summary>True while this session tracks the device.</summary>
    public bool IsTracking => IsActiveAndEnabled && Availability.State == ArSessionState.Tracking;

    private ArAvailability Availability => ArAvailability.Install(World);

    /// <summary>Whether any session of <paramref name="world"/> tracks now.</summary>
    public static bool AnyTracking(World world) => world.FindComponents<ArSession>().Any(s => s.IsTracking);

    /// <summary>When enabled: a ready framework starts initializing; a running one starts over.</summary>
    protected internal override void OnEnabled()
    {
        framesRun = 0;
        if (Availability.State is ArSessionState.Ready or ArSessionState.Initializing or ArSessionState.Tracking)
        {
            Availability.SetSessionState(ArSessionState.Initializing);
        }
    }

    /// <summary>Each frame: a session started before the framework was ready starts once it is; tracking begins after <see cref="initializingFrames"/>.</summary>
    protected internal override void OnUpdate()
    {
        if (Availability.State == ArSessionState.Ready)
        {
            framesRun = 0;
            Availability.SetSessionState(ArSessionState.Initializing);
        }

        if (Availability.State != ArSessionState.Initializing)
        {
            return;
        }

        framesRun++;
        if (framesRun >= initializingFrames)
        {
            Availability.SetSessionState(ArSessionState.Tracking);
        }
    }

    /// <summary>When disabled or destroyed: the framework is ready again, unless another session runs.</summary>
    protected internal override void OnDisabled()
    {
        var running = Availability.State is ArSessionState.Initializing or ArSessionState.Tracking;
        if (running && !World.FindComponents<ArSession>().Any(s => s != this && s.IsActiveAndEnabled))
        {
            Availability.SetSessionState(ArSessionState.Ready);
        }
    }
}
