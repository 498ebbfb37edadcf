/*
 * Holds the running routines and steps each at most once per frame. Start runs the first stretch
 * at once and stamps the frame number, so a StepAll later in that frame passes the routine over.
 * Exceptions from a routine's body go to the world's log.
 */
using System.Collections;

namespace Showroom.Engine.Core;

/// <summary>Advances every running routine once per frame, after the update phase.</summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> running = [];

    internal RoutineScheduler(World world)
    {
        this.world = world;
    }

    /// <summary>
    /// Finished routines stay listed until StepAll sweeps them out, so they're filtered here.
    /// </summary>
    public int RunningCount => running.Count(r => !r.IsFinished);

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            world.Log.Warning($"Routine not started: {owner} is not active.");
            // The caller gets a finished routine instead of null, so another routine that yields
            // it isn't held up.
            routine.Stop();
            return routine;
        }

        owner.Routines.Add(routine);
        running.Add(routine);
        routine.LastStepFrame = world.Time.FrameCount;
        world.OnFrameContext(() => routine.Step(world.Time, OnError));
        return routine;
    }

    internal void StepAll()
    {
        var frame = world.Time.FrameCount;

        // Index loop: routines started while stepping join the list and wait for the next frame.
        for (var i = 0; i < running.Count; i++)
        {
            var routine = running[i];
            if (routine.IsFinished || routine.LastStepFrame == frame)
            {
                continue;
            }

            routine.LastStepFrame = frame;
            routine.Step(world.Time, OnError);
        }

        // Swept after the loop, since removing entries during it would shift the indexes.
        running.RemoveAll(r => r.IsFinished);
    }

    private void OnError(Exception error, Routine routine) =>
        world.Log.Error($"Routine of {routine.Owner} failed: {error}");
}
