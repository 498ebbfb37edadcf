using Showroom.Engine.Core;

namespace Showroom.Engine.XR;

/// <summary>
/// The availability part of the simulated AR framework. The state starts as none; an availability
/// check moves it through checking availability to what <see cref="Mode"/> imitates, over a few frames
/// as a phone's check takes a moment. Work advances at the Input phase, so a routine waiting on an
/// operation resumes in the frame the state changes.
/// </summary>
public sealed class ArAvailability
{
    /// <summary>Frames an availability check takes.</summary>
    public const int CheckFrames = 3;

    /// <summary>Frames an install of the AR service takes.</summary>
    public const int InstallFrames = 30;

    private ArAvailabilityMode mode;
    private ArOperation? running;

    private ArAvailability(ArAvailabilityMode mode)
    {
        this.mode = mode;
    }

    /// <summary>Raised with the new state on every change.</summary>
    public event Action<ArSessionState>? StateChanged;

    public ArSessionState State { get; private set; }

    /// <summary>
    /// The device imitated. Changing it stands for another device: the state goes back to none. Not
    /// allowed while a check or install runs.
    /// </summary>
    public ArAvailabilityMode Mode
    {
        get => mode;
        set
        {
            if (running is not null)
            {
                throw new InvalidOperationException("The simulated AR device cannot change while a check or install runs.");
            }

            mode = value;
            SetState(ArSessionState.None);
        }
    }

    /// <summary>The framework of <paramref name="world"/>, created and hooked to its Input phase on first call.</summary>
    public static ArAvailability Install(World world, ArAvailabilityMode mode = ArAvailabilityMode.Simulated)
    {
        if (world.Services.TryGet<ArAvailability>() is { } existing)
        {
            return existing;
        }

        var service = new ArAvailability(mode);
        world.Services.Set(service);
        world.AddSystem(FramePhase.Input, service.Advance);
        return service;
    }

    /// <summary>
    /// Starts the check when the state is none and returns it; while a check runs, returns that one.
    /// In any other state the answer is known, so the returned operation is done already.
    /// </summary>
    public IAsyncOperation CheckAvailability()
    {
        if (State == ArSessionState.CheckingAvailability && running is not null)
        {
            return running;
        }

        if (State != ArSessionState.None)
        {
            return ArOperation.Finished;
        }

        var outcome = mode switch
        {
            ArAvailabilityMode.Simulated => ArSessionState.Ready,
            ArAvailabilityMode.Unsupported => ArSessionState.Unsupported,
            _ => ArSessionState.NeedsInstall,
        };
        return Begin(ArSessionState.CheckingAvailability, new ArOperation(CheckFrames, outcome));
    }

    /// <summary>
    /// Installs the AR service when the state is needs install; while it installs, returns that install.
    /// In any other state there is nothing to install and the returned operation is done already.
    /// </summary>
    public IAsyncOperation RequestInstall()
    {
        if (State == ArSessionState.Installing && running is not null)
        {
            return running;
        }

        return State == ArSessionState.NeedsInstall
            ? Begin(ArSessionState.Installing, new ArOperation(InstallFrames, ArSessionState.Ready))
            : ArOperation.Finished;
    }

    /// <summary>A session starts, tracks or stops; only between ready, initializing and tracking.</summary>
    internal void SetSessionState(ArSessionState state)
    {
        if (State is ArSessionState.Ready or ArSessionState.Initializing or ArSessionState.Tracking)
        {
            SetState(state);
        }
    }

    private ArOperation Begin(ArSessionState during, ArOperation operation)
    {
        running = operation;
        SetState(during);
        return operation;
    }

    private void Advance()
    {
        if (running is not { } operation || !operation.Advance())
        {
            return;
        }

        running = null;
        SetState(operation.Outcome);
        operation.Complete();
    }

    private void SetState(ArSessionState state)
    {
        if (State == state)
        {
            return;
        }

        State = state;
        StateChanged?.Invoke(state);
    }
}
