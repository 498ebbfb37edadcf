/*
 * Plays parsed steps as a small state machine driven by AfterFrame. It times the current step and
 * asks Advance for an outcome: waiting ends the turn, done goes on to the next step in the same
 * frame, and failed stops the script with Failure set. Clicks and drags span several frames and
 * keep their progress in fields. Those with a named target wait until it can be reached, then
 * press through the scripted input with finger 0. A measurement outlives its step and runs until
 * the matching end step.
 */
using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Hotspots;
using Showroom.Engine.Input;
using Showroom.Engine.Logging;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Desktop.Scripting;

/// <summary>
/// Plays a script against the live app, one step after another, checked after every frame. Clicks
/// and keys go through the scripted input source, so they take the same pointer path as a user's.
/// </summary>
internal sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptStep> steps;
    private readonly World world;
    private readonly ScriptedInputSource input;
    private readonly Action<string>? saveScreenshot;
    private int current;
    /// <summary>
    /// Unscaled time at which the current step was first seen, or -1 when it has yet to start.
    /// </summary>
    private double stepStarted = -1;
    /// <summary>
    /// Frames since the step started; 0 marks its first check, where keys, taps and centre drags
    /// send their press.
    /// </summary>
    private int stepFrames;

    private const int DragFrames = 10;
    /// <summary>
    /// Value of stepFrames at the press, or -1 before it; clicks and path drags read it to tell
    /// aiming from pressing.
    /// </summary>
    private int pressedAt = -1;
    /// <summary>
    /// Screen point of the hotspot at the last check that got that far. It is null at first, so a
    /// hotspot is not pressed on its first sighting.
    /// </summary>
    private Vector2? hotspotLastSeen;
    private Vector2 dragStart;
    /// <summary>
    /// Step time at the press, so seconds spent waiting for the control do not shorten the drag.
    /// </summary>
    private double dragPressedAt;
    private FrameCostMeter? meter;
    private readonly MemoryLogSink logged = new();

    private const double ClickGraceSeconds = 3;

    public ScriptRunner(IReadOnlyList<ScriptStep> steps, World world, ScriptedInputSource input, Action<string>? saveScreenshot)
    {
        this.steps = steps;
        this.world = world;
        this.input = input;
        this.saveScreenshot = saveScreenshot;
        // The sink joins before the first step runs, so a line logged ahead of the waiting step
        // still counts.
        if (steps.Any(s => s is WaitForLogStep))
        {
            world.Log.AddSink(logged);
        }
    }

    public bool IsFinished => current >= steps.Count || Failure is not null;

    /// <summary>Why the script stopped early, naming the step; null while it runs or when it passed.</summary>
    public string? Failure { get; private set; }

    /// <summary>Advances the script; call once after every frame.</summary>
    public void AfterFrame()
    {
        // Comes before the steps, so the frame just ended is counted before an end step reports.
        // With measure, waitFrames 5 and measureEnd, the first call sets the baseline and the next
        // four count, so the report says 4 frames.
        meter?.FrameEnded();
        // Steps that finish at once run back to back in one frame; the loop leaves at the first
        // that waits.
        while (!IsFinished)
        {
            var step = steps[current];
            if (stepStarted < 0)
            {
                stepStarted = world.Time.UnscaledTime;
                stepFrames = 0;
                pressedAt = -1;
                hotspotLastSeen = null;
            }
            else
            {
                stepFrames++;
            }

            var outcome = Advance(step, world.Time.UnscaledTime - stepStarted);
            if (outcome == Outcome.Waiting)
            {
                return;
            }

            if (outcome is Outcome.Failed)
            {
                return;
            }

            current++;
            stepStarted = -1;
        }
    }

    private Outcome Advance(ScriptStep step, double elapsed)
    {
        switch (step)
        {
            case WaitStep wait:
                // The small allowance keeps rounding in the frame times from costing an extra
                // frame.
                return elapsed + 1e-6 >= wait.Seconds ? Outcome.Done : Outcome.Waiting;

            case WaitFramesStep wait:
                return stepFrames >= wait.Frames ? Outcome.Done : Outcome.Waiting;

            case WaitForStep waitFor:
                // The object is looked up before the timeout is tested, so one that turns active
                // just in time still passes.
                if (world.FindObject(waitFor.Path) is { ActiveInHierarchy: true })
                {
                    return Outcome.Done;
                }

                return elapsed > waitFor.TimeoutSeconds
                    ? Fail(step, $"\"{waitFor.Path}\" was not active within {waitFor.TimeoutSeconds:0.###} s")
                    : Outcome.Waiting;

            case WaitForLogStep waitForLog:
                // Counts lines, not occurrences, and includes lines from before this step. After
                // one wait for a text, a second wait needs a count of 2 to hold out for another
                // line.
                if (logged.Lines.Count(line => line.Contains(waitForLog.Text, StringComparison.Ordinal)) >= waitForLog.Count)
                {
                    return Outcome.Done;
                }

                return elapsed > waitForLog.TimeoutSeconds
                    ? Fail(step, waitForLog.Count == 1
                        ? $"no log line with \"{waitForLog.Text}\" within {waitForLog.TimeoutSeconds:0.###} s"
                        : $"fewer than {waitForLog.Count} log lines with \"{waitForLog.Text}\" within {waitForLog.TimeoutSeconds:0.###} s")
                    : Outcome.Waiting;
            case ClickStep click:
                return Click(click, elapsed);

            case ClickTextStep clickText:
                return ClickText(clickText, elapsed);

            case KeyStep key:
                // Down and up go in together in the first frame; the two frames after it let the
                // app react before the next step.
                if (stepFrames == 0)
                {
                    input.KeyDown(key.Key);
                    input.KeyUp(key.Key);
                }

                return stepFrames >= 2 ? Outcome.Done : Outcome.Waiting;

            case HoldStep hold:
                // Returning here means that even a hold of 0 seconds keeps the key down until the
                // next frame.
                if (stepFrames == 0)
                {
                    input.KeyDown(hold.Key);
                    return Outcome.Waiting;
                }

                if (elapsed + 1e-6 < hold.Seconds)
                {
                    return Outcome.Waiting;
                }

                input.KeyUp(hold.Key);
                return Outcome.Done;

            case TapStep tap:
                // The tap is given as shares of the screen: 0.5, 0.25 on 1280 by 720 presses at
                // 640, 180. It names no target, so there is nothing to wait for.
                return stepFrames == 0 ? Press(tap.At * ScreenSize()) : PressDone();

            case CentreDragStep drag:
                return Drag(drag);

            case WheelStep wheel:
                input.Wheel(wheel.Notches);
                return Outcome.Done;

            case DragStep drag:
                return Drag(drag, elapsed);

            case ScreenshotStep screenshot:
                if (saveScreenshot is null)
                {
                    world.Log.Warning($"Screenshot skipped in a headless run: {screenshot.File}");
                }
                else
                {
                    saveScreenshot(Path.GetFullPath(screenshot.File));
                }

                return Outcome.Done;

            case StatsStep stats:
                // Lines forces a full garbage collection, and that time falls into the next frame
                // of a running measurement.
                foreach (var line in RunStats.Lines(world, stats.Label))
                {
                    world.Log.Info(line);
                }

                return Outcome.Done;
            case MarkStep mark:
                world.Log.Info(RunStats.Mark(mark.Label));
                return Outcome.Done;

            case MeasureStep measure:
                return Measure(measure);

            default:
                return Fail(step, "unknown step");
        }
    }

    private Outcome Measure(MeasureStep step)
    {
        if (!step.End)
        {
            if (meter is not null)
            {
                return Fail(step, $"\"{meter.Label}\" is still being measured");
            }

            meter = new FrameCostMeter(step.Label);
            world.SectionTimer = meter;
            return Outcome.Done;
        }

        // With no meter the label is null, so this one test covers both an end without a start and
        // a wrong label.
        if (meter?.Label != step.Label)
        {
            return Fail(step, $"\"{step.Label}\" is not being measured");
        }

        world.Log.Info(meter.Report());
        world.SectionTimer = null;
        meter = null;
        return Outcome.Done;
    }

    private Outcome Click(ClickStep click, double elapsed)
    {
        // Once pressed, the target is not looked up again, since the click itself may have hidden
        // it.
        if (pressedAt >= 0)
        {
            return PressDone();
        }

        if (world.FindObject(click.Path) is { ActiveInHierarchy: true } target && target.GetComponent<HotspotButton>() is { } hotspot)
        {
            return ClickHotspot(click, hotspot, elapsed);
        }

        return Aim(click.Path, out var point) is { } miss ? Missed(click, elapsed, miss) : Press(point);
    }

    /// <summary>Presses at the control's centre, then moves the pointer a share of the offset each frame; releases after the hold.</summary>
    private Outcome Drag(DragStep drag, double elapsed)
    {
        if (pressedAt < 0)
        {
            if (Aim(drag.Path, out dragStart) is { } miss)
            {
                return Missed(drag, elapsed, miss);
            }

            input.Press(0, dragStart);
            pressedAt = stepFrames;
            dragPressedAt = elapsed;
            return Outcome.Waiting;
        }

        var dragging = elapsed - dragPressedAt;
        // A drag of 100 pixels over 2 s stands at 25 pixels after 0.5 s. The share stays at 1
        // during the hold, and 0 seconds goes straight to the end without dividing by zero.
        var share = drag.Seconds > 0 ? (float)Math.Min(dragging / drag.Seconds, 1) : 1f;
        input.Move(0, dragStart + (drag.By * share));
        if (dragging + 1e-6 < drag.Seconds + drag.HoldSeconds)
        {
            return Outcome.Waiting;
        }

        input.Release(0);
        return Outcome.Done;
    }

    /// <summary>The centre of an active UI object that nothing covers there; otherwise why not, and whether waiting may help.</summary>
    private AimMiss? Aim(string path, out Vector2 point)
    {
        point = default;
        var target = world.FindObject(path);
        if (target is null || !target.ActiveInHierarchy)
        {
            return new AimMiss($"\"{path}\" is not an active object", MayAppear: true);
        }

        if (target.GetComponent<UiRect>() is not { } rect)
        {
            // Waiting is not expected to add a rectangle, so this miss fails without the grace
            // time.
            return new AimMiss($"\"{path}\" has no UI rectangle to click", MayAppear: false);
        }

        // A control that does not take clicks yet would let the press go by unnoticed.
        if (target.GetComponent<Selectable>() is { IsInteractable: false })
        {
            return new AimMiss($"\"{path}\" is not interactable", MayAppear: true);
        }

        point = rect.ScreenRect.Center;
        // Only a target that takes the pointer itself can be covered; a plain label is clicked through.
        var takesPointer = target.GetComponentsInChildren<Graphic>().Any(g => g.raycastTarget);
        // A hit on the target's own descendants counts as the target. Without a UI system there is
        // nothing to ask, and the press goes ahead.
        if (takesPointer && world.Services.TryGet<UiSystem>()?.Raycast(point) is { } hit && !ScriptPoint.IsSelfOrDescendant(hit.SceneObject, target))
        {
            return new AimMiss($"\"{path}\" is covered by \"{world.PathOf(hit.SceneObject)}\" at {ScriptPoint.Format(point)}", MayAppear: true);
        }

        return null;
    }

    /// <summary>A hotspot in the scene is clicked where the main camera shows it, when it shows and nothing is over it.</summary>
    private Outcome ClickHotspot(ClickStep click, HotspotButton hotspot, double elapsed)
    {
        if (Camera.FindMain(world) is not { } camera)
        {
            return Fail(click, "no camera shows the scene");
        }

        var projected = camera.WorldToScreenPoint(hotspot.Transform.Position);
        var point = new Vector2(projected.X, projected.Y);
        if (!hotspot.IsVisible || projected.Z <= 0)
        {
            return FailAfterGrace(click, elapsed, $"the hotspot \"{click.Path}\" is hidden from the camera");
        }

        // The hotspot lies in the scene and not in the UI, so a UI hit at its point means
        // something covers it.
        if (world.Services.TryGet<UiSystem>()?.Raycast(point) is { } hit)
        {
            return FailAfterGrace(click, elapsed, $"the hotspot \"{click.Path}\" is covered by \"{world.PathOf(hit.SceneObject)}\" at {ScriptPoint.Format(point)}");
        }

        // While the camera still eases, the ring moves away between press and release, as it would from a finger.
        var moving = hotspotLastSeen is not { } seen || Vector2.Distance(seen, point) > 0.5f;
        // Stored before the test so the next check compares with this one: a shift of 0.5 pixels
        // passes, 0.6 waits again.
        hotspotLastSeen = point;
        if (moving)
        {
            return FailAfterGrace(click, elapsed, $"the hotspot \"{click.Path}\" is still moving on the screen at {ScriptPoint.Format(point)}");
        }

        // Pick has to return this very hotspot, or the press would go to another one.
        return world.Services.TryGet<HotspotSystem>()?.Pick(point) == hotspot
            ? Press(point)
            : FailAfterGrace(click, elapsed, $"another hotspot is in front of \"{click.Path}\" at {ScriptPoint.Format(point)}");
    }

    private Outcome ClickText(ClickTextStep click, double elapsed)
    {
        if (pressedAt >= 0)
        {
            return PressDone();
        }

        var search = LabelledControls.Find(world, click.Text);
        switch (search.Clickable.Count)
        {
            case 1:
                return Press(search.Clickable[0].Point);
            case 0:
                var skipped = search.Skipped.Count > 0 ? $" (not counted: {string.Join(", ", search.Skipped)})" : "";
                return FailAfterGrace(click, elapsed, $"no visible control shows \"{click.Text}\"{skipped}");
            // Several matches also wait out the grace time, since one may belong to a panel on its
            // way out.
            default:
                return FailAfterGrace(click, elapsed, $"{search.Clickable.Count} controls show \"{click.Text}\": {string.Join(", ", search.Clickable.Select(t => t.Path))}");
        }
    }

    /// <summary>Presses and releases finger 0 at the point; the step ends two frames later.</summary>
    private Outcome Press(Vector2 point)
    {
        input.Press(0, point);
        input.Release(0);
        // Clicks see this in the next frame and go to PressDone: pressed at frame 4, the step ends
        // at frame 6.
        pressedAt = stepFrames;
        return Outcome.Waiting;
    }

    /// <summary>
    /// Without a screen size this is zero, so taps and centre drags start from 0, 0.
    /// </summary>
    private Vector2 ScreenSize() =>
        world.Services.TryGet<IScreenSize>() is { } screen ? new Vector2(screen.Width, screen.Height) : Vector2.Zero;

    /// <summary>Moves finger 0 from the centre in <see cref="DragFrames"/> equal steps, one per frame, then lifts it.</summary>
    private Outcome Drag(CentreDragStep drag)
    {
        var centre = ScreenSize() / 2f;
        // Frame 0 presses, 1 to 10 move, 11 releases and 13 ends the step. With an offset of 200
        // pixels, a move adds 20.
        if (stepFrames == 0)
        {
            input.Press(0, centre);
        }
        else if (stepFrames <= DragFrames)
        {
            input.Move(0, centre + (drag.By * stepFrames / DragFrames));
        }
        else if (stepFrames == DragFrames + 1)
        {
            input.Release(0);
        }

        return stepFrames > DragFrames + 2 ? Outcome.Done : Outcome.Waiting;
    }

    private Outcome PressDone() => stepFrames - pressedAt >= 2 ? Outcome.Done : Outcome.Waiting;

    /// <summary>
    /// A click waits while its target is still appearing or covered by a passing panel, so a script
    /// does not depend on how fast the machine runs; it fails only when that lasts past the grace time.
    /// </summary>
    private Outcome FailAfterGrace(ScriptStep step, double elapsed, string reason) =>
        elapsed < ClickGraceSeconds ? Outcome.Waiting : Fail(step, reason);

    private Outcome Missed(ScriptStep step, double elapsed, AimMiss miss) =>
        miss.MayAppear ? FailAfterGrace(step, elapsed, miss.Reason) : Fail(step, miss.Reason);

    /// <summary>
    /// Setting Failure is what ends the script: IsFinished reads it, and later calls of AfterFrame
    /// play no more steps.
    /// </summary>
    private Outcome Fail(ScriptStep step, string reason)
    {
        Failure = $"Script step {step.Number} ({step.Source}) failed: {reason}";
        return Outcome.Failed;
    }

    /// <summary>
    /// MayAppear tells Missed whether to wait out the grace time or to fail at once.
    /// </summary>
    private sealed record AimMiss(string Reason, bool MayAppear);

    private enum Outcome
    {
        Waiting,
        Done,
        Failed,
    }
}
