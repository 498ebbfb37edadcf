/*
 * Calls persistent listeners first, stored as a component and a method name, and then the runtime
 * delegates. Runtime listeners sit in arrays that are replaced whole through Swap, so concurrent
 * adds and removes don't overwrite one another, and an Invoke under way keeps the array it began
 * with. The generic class adds a second array for listeners that take the value and calls them
 * last. An exception from a listener leaves Invoke, and the listeners after it aren't called.
 */
using System.Reflection;

namespace Showroom.Engine.Core;

/// <summary>
/// An event set on a scene object: persistent listeners (part of the scene or template, copied with
/// it and remapped to the copies) and runtime listeners added by code. Removing all listeners removes
/// only the runtime ones.
/// </summary>
public class SceneEvent
{
    private readonly List<PersistentCall> persistent = [];
    private Action[] runtime = [];

    public int PersistentCount => persistent.Count;

    public int RuntimeCount => runtime.Length;

    /// <summary>A persistent call of a parameterless method of <paramref name="target"/> by name.</summary>
    public void AddPersistentListener(Component target, string methodName)
    {
        // An unknown name fails here, because Call takes the lookup's success for granted.
        if (DelayedCalls.Find(target.GetType(), methodName) is null)
        {
            throw new ArgumentException($"{target.GetType().Name} has no parameterless method \"{methodName}\".", nameof(methodName));
        }

        persistent.Add(new PersistentCall(target, methodName));
    }

    public void AddListener(Action listener) => Swap(current => [.. current, listener]);

    public void RemoveListener(Action listener) => Swap(current =>
    {
        // The latest match goes: removing a from [a, b, a] finds index 2 and leaves [a, b]. An
        // unknown listener changes nothing.
        var index = Array.LastIndexOf(current, listener);
        return index < 0 ? current : [.. current[..index], .. current[(index + 1)..]];
    });

    public virtual void RemoveAllListeners() => runtime = [];

    public void Invoke()
    {
        foreach (var call in persistent.ToArray())
        {
            // Checked just before each call, so a target destroyed by an earlier listener is
            // skipped.
            if (call.Target.IsLive())
            {
                Call(call);
            }
        }

        foreach (var listener in runtime)
        {
            listener();
        }
    }

    internal SceneEvent CopyWith(Func<Component, Component> remap)
    {
        // Creating by runtime type keeps a SceneEvent<T> what it is; a subclass needs a
        // parameterless constructor for this. Runtime listeners aren't copied.
        var copy = (SceneEvent)Activator.CreateInstance(GetType())!;
        foreach (var call in persistent)
        {
            copy.persistent.Add(call with { Target = remap(call.Target) });
        }

        return copy;
    }

    private static void Call(PersistentCall call)
    {
        try
        {
            DelayedCalls.Find(call.Target.GetType(), call.MethodName)!.Invoke(call.Target, null);
        }
        catch (TargetInvocationException error) when (error.InnerException is not null)
        {
            // Reflection wraps the method's exception; this rethrows the inner one with its stack
            // trace kept.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(error.InnerException).Throw();
        }
    }

    private void Swap(Func<Action[], Action[]> change)
    {
        Action[] current, next;
        do
        {
            current = runtime;
            // Runs again if another thread replaced the array meanwhile, so change must return a
            // new array and leave current untouched.
            next = change(current);
        }
        while (Interlocked.CompareExchange(ref runtime, next, current) != current);
    }

    private sealed record PersistentCall(Component Target, string MethodName);
}

/// <summary>A scene event with one argument; persistent listeners are parameterless methods.</summary>
public class SceneEvent<T> : SceneEvent
{
    private Action<T>[] runtimeWithValue = [];

    public int ValueListenerCount => runtimeWithValue.Length;

    public void AddListener(Action<T> listener) => Swap(current => [.. current, listener]);

    public void RemoveListener(Action<T> listener) => Swap(current =>
    {
        var index = Array.LastIndexOf(current, listener);
        return index < 0 ? current : [.. current[..index], .. current[(index + 1)..]];
    });

    /// <summary>
    /// Virtual, so a call through a SceneEvent reference clears the value listeners too.
    /// </summary>
    public override void RemoveAllListeners()
    {
        base.RemoveAllListeners();
        runtimeWithValue = [];
    }

    public void Invoke(T value)
    {
        Invoke();
        foreach (var listener in runtimeWithValue)
        {
            listener(value);
        }
    }

    /// <summary>
    /// Same retry loop as in the base class, over the value listeners' own array.
    /// </summary>
    private void Swap(Func<Action<T>[], Action<T>[]> change)
    {
        Action<T>[] current, next;
        do
        {
            current = runtimeWithValue;
            next = change(current);
        }
        while (Interlocked.CompareExchange(ref runtimeWithValue, next, current) != current);
    }
}
