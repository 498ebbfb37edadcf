/*
 * Checks how ArAvailability moves between states as a check or an install runs over a fixed number
 * of frames. Mode chooses the imitated device, CheckAvailability and RequestInstall return
 * operations, and stepping the host carries them forward. Every test has its own host, and the
 * changes list records each state raised through StateChanged, so tests can compare the whole
 * sequence as well as the final state.
 */
using Showroom.Engine.Core;
using Showroom.Engine.Hosting;
using Showroom.Engine.Testing;
using Showroom.Engine.XR;

namespace Showroom.Engine.Tests.XR;

public sealed class ArAvailabilityTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<ArSessionState> changes = [];

    /// <summary>
    /// Subscribes before the test body runs, so the list holds state changes from the very first
    /// one. xUnit creates a new instance for each test case, which keeps the list and host from
    /// being shared.
    /// </summary>
    public ArAvailabilityTests()
    {
        Ar.StateChanged += changes.Add;
    }

    private ArAvailability Ar => host.Engine.ArAvailability;

    /// <summary>
    /// The numbers are written out so that reordering or inserting enum members makes a case fail.
    /// </summary>
    [Theory]
    [InlineData(ArSessionState.None, 0)]
    [InlineData(ArSessionState.Unsupported, 1)]
    [InlineData(ArSessionState.CheckingAvailability, 2)]
    [InlineData(ArSessionState.NeedsInstall, 3)]
    [InlineData(ArSessionState.Installing, 4)]
    [InlineData(ArSessionState.Ready, 5)]
    [InlineData(ArSessionState.Initializing, 6)]
    [InlineData(ArSessionState.Tracking, 7)]
    public void States_are_numbered_as_phone_frameworks_number_them(ArSessionState state, int number) =>
        Assert.Equal(number, (int)state);

    [Theory]
    [InlineData(ArAvailabilityMode.Simulated, ArSessionState.Ready)]
    [InlineData(ArAvailabilityMode.Unsupported, ArSessionState.Unsupported)]
    [InlineData(ArAvailabilityMode.NeedsInstall, ArSessionState.NeedsInstall)]
    public void The_check_takes_a_few_frames_and_reports_the_imitated_device(ArAvailabilityMode mode, ArSessionState expected)
    {
        Ar.Mode = mode;
        Assert.Equal(ArSessionState.None, Ar.State);

        var check = Ar.CheckAvailability();
        Assert.Equal(ArSessionState.CheckingAvailability, Ar.State);
        // Stops one frame short of the end: the operation must still be running, with progress
        // strictly between 0 and 1. The single step after it must finish the check.
        host.Step(ArAvailability.CheckFrames - 1);
        Assert.False(check.IsDone);
        Assert.InRange(check.Progress, 0.01f, 0.99f);
        host.Step();

        Assert.True(check.IsDone);
        Assert.Equal(1f, check.Progress);
        Assert.Equal(expected, Ar.State);
        Assert.Equal([ArSessionState.CheckingAvailability, expected], changes);
    }

    [Fact]
    public void A_routine_waiting_on_the_check_resumes_in_the_frame_the_state_is_known()
    {
        var seen = new List<(long Frame, ArSessionState State)>();
        var owner = host.World.CreateObject("Owner").AddComponent<RoutineOwner>();
        owner.StartRoutine(WaitForCheck(seen));
        long knownAt = -1;
        // Only the change to Ready records a frame; any other state leaves knownAt as it was. The
        // start value of -1 stands for "not known yet".
        Ar.StateChanged += state => knownAt = state == ArSessionState.Ready ? host.World.Time.FrameCount : knownAt;

        host.StepUntil(() => seen.Count > 0, 20, "the routine after the check");

        // Both frame numbers must be equal, so a routine resumed one frame after the state change
        // would fail.
        Assert.Equal([(knownAt, ArSessionState.Ready)], seen);
    }

    [Fact]
    public void An_install_takes_a_needs_install_device_through_installing_to_ready()
    {
        Ar.Mode = ArAvailabilityMode.NeedsInstall;
        var check = Ar.CheckAvailability();
        // The check has to finish first, since the install starts from the NeedsInstall state that
        // it reports.
        host.StepUntil(() => check.IsDone, 10);

        var install = Ar.RequestInstall();
        Assert.Equal(ArSessionState.Installing, Ar.State);
        // A second request during an install must hand back the running operation instead of
        // starting another.
        Assert.Same(install, Ar.RequestInstall());
        host.Step(ArAvailability.InstallFrames - 1);
        Assert.False(install.IsDone);
        host.Step();

        Assert.True(install.IsDone);
        Assert.Equal(ArSessionState.Ready, Ar.State);
        Assert.Equal([ArSessionState.CheckingAvailability, ArSessionState.NeedsInstall, ArSessionState.Installing, ArSessionState.Ready], changes);
    }

    /// <summary>
    /// The first two rows request an install before any check, while the state is still None. The
    /// other three repeat a check whose answer is already known.
    /// </summary>
    [Theory]
    [InlineData(ArAvailabilityMode.Simulated, false, true)]
    [InlineData(ArAvailabilityMode.Unsupported, false, true)]
    [InlineData(ArAvailabilityMode.Unsupported, true, false)]
    [InlineData(ArAvailabilityMode.Simulated, true, false)]
    [InlineData(ArAvailabilityMode.NeedsInstall, true, false)]
    public void With_nothing_to_do_the_operation_is_done_at_once_and_the_state_stays(ArAvailabilityMode mode, bool checkedBefore, bool install)
    {
        Ar.Mode = mode;
        if (checkedBefore)
        {
            var check = Ar.CheckAvailability();
            host.StepUntil(() => check.IsDone, 10);
        }

        var before = Ar.State;
        // Drops the changes made by the preparing check, so that the list shows only what the
        // operation under test causes.
        changes.Clear();

        var operation = install ? Ar.RequestInstall() : Ar.CheckAvailability();

        Assert.True(operation.IsDone);
        Assert.Equal(before, Ar.State);
        Assert.Empty(changes);
    }

    [Fact]
    public void A_running_check_is_joined_not_restarted()
    {
        var first = Ar.CheckAvailability();
        host.Step();
        var second = Ar.CheckAvailability();
        // With the step above this makes exactly CheckFrames since the first call. Had the second
        // call restarted the check, it would still be one frame short.
        host.Step(ArAvailability.CheckFrames - 1);

        Assert.Same(first, second);
        Assert.True(second.IsDone);
        Assert.Equal([ArSessionState.CheckingAvailability, ArSessionState.Ready], changes);
    }

    [Fact]
    public void Another_device_starts_over_from_none_and_cannot_replace_one_mid_check()
    {
        var check = Ar.CheckAvailability();
        // The device cannot be swapped while a check is running. Once the check is done the same
        // assignment is accepted and puts the state back to None, so the new device needs its own
        // check.
        Assert.Throws<InvalidOperationException>(() => Ar.Mode = ArAvailabilityMode.Unsupported);
        host.StepUntil(() => check.IsDone, 10);

        Ar.Mode = ArAvailabilityMode.Unsupported;
        Assert.Equal(ArSessionState.None, Ar.State);
        var again = Ar.CheckAvailability();
        host.StepUntil(() => again.IsDone, 10);

        Assert.Equal(ArSessionState.Unsupported, Ar.State);
    }

    /// <summary>
    /// A null choice leaves the option unset, so that row pins the default, Simulated.
    /// </summary>
    [Theory]
    [InlineData(null, ArAvailabilityMode.Simulated)]
    [InlineData(ArAvailabilityMode.NeedsInstall, ArAvailabilityMode.NeedsInstall)]
    public void The_engine_host_registers_the_framework_with_the_chosen_device(ArAvailabilityMode? chosen, ArAvailabilityMode expected)
    {
        // The second engine gets a data folder of its own below the test host's, so the two do not
        // share one.
        var path = Path.Combine(host.DataPath, "other");
        var options = chosen is { } mode
            ? new EngineHostOptions { DataPath = path, LogToFile = false, ArAvailability = mode }
            : new EngineHostOptions { DataPath = path, LogToFile = false };
        using var engine = EngineHost.Create(options);

        Assert.Same(engine.ArAvailability, engine.World.Services.Get<ArAvailability>());
        Assert.Equal(expected, engine.ArAvailability.Mode);
        Assert.Equal(ArSessionState.None, engine.ArAvailability.State);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Yielding the operation suspends the routine until it is done; the frame and state are then
    /// noted as soon as it resumes.
    /// </summary>
    private System.Collections.IEnumerator WaitForCheck(List<(long Frame, ArSessionState State)> seen)
    {
        yield return Ar.CheckAvailability();
        seen.Add((host.World.Time.FrameCount, Ar.State));
    }

    private sealed class RoutineOwner : Component
    {
    }
}
