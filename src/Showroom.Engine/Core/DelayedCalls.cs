/*
 * Holds named calls until the world's scaled time reaches their due time, then invokes each once
 * by reflection. Schedule refuses names that Find cannot resolve, so RunDue can rely on the method
 * being there. Cancel and IsPending look only at calls still waiting in the list.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Showroom.Engine.Core;

/// <summary>Calls of a component's parameterless method by name after a delay of scaled time.</summary>
public sealed class DelayedCalls
{
    /// <summary>
    /// Shared by all worlds; a failed lookup is cached as null too.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly World world;
    private readonly List<Entry> pending = [];

    internal DelayedCalls(World world)
    {
        this.world = world;
    }

    internal void Schedule(Component target, string methodName, float delaySeconds)
    {
        if (Find(target.GetType(), methodName) is null)
        {
            world.Log.Error($"Delayed call failed: {target.GetType().Name} has no parameterless method \"{methodName}\".");
            return;
        }

        // A negative delay counts as zero. At time 10, a delay of 2 falls due at 12.
        pending.Add(new Entry(target, methodName, world.Time.Time + Math.Max(0, delaySeconds)));
    }

    internal void Cancel(Component target, string? methodName) =>
        pending.RemoveAll(e => e.Target == target && (methodName is null || e.MethodName == methodName));

    internal bool IsPending(Component target, string methodName) =>
        pending.Exists(e => e.Target == target && e.MethodName == methodName);

    internal void RunDue()
    {
        if (pending.Count == 0)
        {
            return;
        }

        var now = world.Time.Time;
        // The small tolerance absorbs rounding in the summed frame times.
        var due = pending.Where(e => e.Due <= now + 1e-6).ToList();
        if (due.Count == 0)
        {
            return;
        }

        // Removed before anything runs, so a method that schedules itself again with no delay
        // waits for the next RunDue.
        pending.RemoveAll(due.Contains);
        foreach (var entry in due)
        {
            // The target may have been destroyed since scheduling, even by an earlier call in this
            // loop.
            if (!entry.Target.IsAlive)
            {
                continue;
            }

            try
            {
                Find(entry.Target.GetType(), entry.MethodName)!.Invoke(entry.Target, null);
            }
            catch (TargetInvocationException error)
            {
                world.Log.Error($"Delayed call {entry.MethodName} of {entry.Target} failed: {error.InnerException}");
            }
        }
    }

    internal static MethodInfo? Find(Type type, string methodName) =>
        Methods.GetOrAdd((type, methodName), key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));

    private sealed record Entry(Component Target, string MethodName, double Due);
}
