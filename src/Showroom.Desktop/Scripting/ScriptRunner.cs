using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Input;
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
    private double stepStarted = -1;
    private int stepFrames;
    private Vector2 dragStart;

    public ScriptRunner(IReadOnlyList<ScriptStep> steps, World world, ScriptedInputSource input, Action<string>? saveScreenshot)
    {
        this.steps = steps;
        this.world = world;
        this.input = input;
        this.saveScreenshot = saveScreenshot;
    }

    public bool IsFinished => current >= steps.Count || Failure is not null;

    /// <summary>Why the script stopped early, naming the step; null while it runs or when it passed.</summary>
    public string? Failure { get; private set; }

    /// <summary>Advances the script; call once after every frame.</summary>
    public void AfterFrame()
    {
        while (!IsFinished)
        {
            var step = steps[current];
            if (stepStarted < 0)
            {
                stepStarted = world.Time.Time;
                stepFrames = 0;
            }
            else
            {
                stepFrames++;
            }

            var outcome = Advance(step, world.Time.Time - stepStarted);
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
                return elapsed + 1e-6 >= wait.Seconds ? Outcome.Done : Outcome.Waiting;

            case WaitForStep waitFor:
                if (world.FindObject(waitFor.Path) is { ActiveInHierarchy: true })
                {
                    return Outcome.Done;
                }

                return elapsed > waitFor.TimeoutSeconds
                    ? Fail(step, $"\"{waitFor.Path}\" was not active within {waitFor.TimeoutSeconds:0.###} s")
                    : Outcome.Waiting;

            case ClickStep click:
                return Click(click);

            case ClickTextStep clickText:
                return ClickText(clickText);

            case KeyStep key:
                if (stepFrames == 0)
                {
                    input.KeyDown(key.Key);
                    input.KeyUp(key.Key);
                }

                return stepFrames >= 2 ? Outcome.Done : Outcome.Waiting;

            case HoldStep hold:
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
                world.Log.Info(RunStats.Line(world, stats.Label));
                return Outcome.Done;

            default:
                return Fail(step, "unknown step");
        }
    }

    private Outcome Click(ClickStep click)
    {
        if (stepFrames > 0)
        {
            return PressDone();
        }

        return Aim(click.Path, out var point) is { } problem ? Fail(click, problem) : Press(point);
    }

    /// <summary>Presses at the control's centre, then moves the pointer a share of the offset each frame; releases after the hold.</summary>
    private Outcome Drag(DragStep drag, double elapsed)
    {
        if (stepFrames == 0)
        {
            if (Aim(drag.Path, out dragStart) is { } problem)
            {
                return Fail(drag, problem);
            }

            input.Press(0, dragStart);
            return Outcome.Waiting;
        }

        var share = drag.Seconds > 0 ? (float)Math.Min(elapsed / drag.Seconds, 1) : 1f;
        input.Move(0, dragStart + (drag.By * share));
        if (elapsed + 1e-6 < drag.Seconds + drag.HoldSeconds)
        {
            return Outcome.Waiting;
        }

        input.Release(0);
        return Outcome.Done;
    }

    /// <summary>The centre of an active UI object that nothing covers there; otherwise why not.</summary>
    private string? Aim(string path, out Vector2 point)
    {
        point = default;
        var target = world.FindObject(path);
        if (target is null || !target.ActiveInHierarchy)
        {
            return $"\"{path}\" is not an active object";
        }

        if (target.GetComponent<UiRect>() is not { } rect)
        {
            return $"\"{path}\" has no UI rectangle to click";
        }

        point = rect.ScreenRect.Center;
        // Only a target that takes the pointer itself can be covered; a plain label is clicked through.
        var takesPointer = target.GetComponentsInChildren<Graphic>().Any(g => g.raycastTarget);
        if (takesPointer && world.Services.TryGet<UiSystem>()?.Raycast(point) is { } hit && !ScriptPoint.IsSelfOrDescendant(hit.SceneObject, target))
        {
            return $"\"{path}\" is covered by \"{world.PathOf(hit.SceneObject)}\" at {ScriptPoint.Format(point)}";
        }

        return null;
    }

    private Outcome ClickText(ClickTextStep click)
    {
        if (stepFrames > 0)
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
                return Fail(click, $"no visible control shows \"{click.Text}\"{skipped}");
            default:
                return Fail(click, $"{search.Clickable.Count} controls show \"{click.Text}\": {string.Join(", ", search.Clickable.Select(t => t.Path))}");
        }
    }

    /// <summary>Presses and releases finger 0 at the point; the step ends two frames later.</summary>
    private Outcome Press(Vector2 point)
    {
        input.Press(0, point);
        input.Release(0);
        return Outcome.Waiting;
    }

    private Outcome PressDone() => stepFrames >= 2 ? Outcome.Done : Outcome.Waiting;

    private Outcome Fail(ScriptStep step, string reason)
    {
        Failure = $"Script step {step.Number} ({step.Source}) failed: {reason}";
        return Outcome.Failed;
    }

    private enum Outcome
    {
        Waiting,
        Done,
        Failed,
    }
}
