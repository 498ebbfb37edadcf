using System.Collections;

namespace Showroom.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The world drives the hooks, once per object and in this order:
/// created, enabled, started, then per frame fixed step / update / late update, and disabled, destroyed.
/// Components need a parameterless constructor: templates copy them by creating a new instance of the
/// same type and copying every instance field (see <see cref="TemplateCopier"/>).
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The world the component lives in; throws for template components.</summary>
    public World World => SceneObject?.World ?? throw new InvalidOperationException($"{GetType().Name} is not in a world.");

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            SceneObject?.World?.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && IsLifecycleEnabled;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Alive: attached to an object that lives in a world and not destroyed.</summary>
    public bool IsAlive => !IsDestroyed && SceneObject is { IsDestroyed: false, World: not null };

    internal bool IsCreated { get; set; }

    internal bool IsLifecycleEnabled { get; set; }

    internal bool IsStarted { get; set; }

    internal List<Routine> Routines { get; } = [];

    // What Listen subscribed to, each with the source it was given; run once when the component is destroyed.
    private List<Action>? unsubscribes;

    // What Own was given, disposed once when the component is destroyed.
    private List<IDisposable>? owned;

    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>The undoing of every <see cref="Listen"/> so far, last first; taken once.</summary>
    internal IReadOnlyList<Action> TakeUnsubscribes()
    {
        var subscribed = unsubscribes ?? [];
        unsubscribes = null;
        subscribed.Reverse();
        return subscribed;
    }

    /// <summary>Every resource given to <see cref="Own"/> so far, last first; taken once.</summary>
    internal IReadOnlyList<IDisposable> TakeOwned()
    {
        var resources = owned ?? [];
        owned = null;
        resources.Reverse();
        return resources;
    }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Runs <paramref name="routine"/> at once up to its first yield, then once per frame as its waits
    /// allow. Stopped with <see cref="StopRoutine"/>, <see cref="StopAllRoutines"/>, or when the object
    /// is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        foreach (var routine in Routines.ToArray())
        {
            routine.Stop();
        }
    }

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float delaySeconds) => World.DelayedCalls.Schedule(this, methodName, delaySeconds);

    public void CancelInvoke(string? methodName = null) => SceneObject?.World?.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => SceneObject?.World?.DelayedCalls.IsPending(this, methodName) ?? false;

    /// <summary>
    /// Subscribes to <paramref name="source"/> with <paramref name="add"/> now, and unsubscribes from that
    /// same source with <paramref name="remove"/> when this component is destroyed, even if the source
    /// went first. The subscription lasts the component's whole life, through disable and enable: a
    /// handler that hides its own object must still hear the event that shows it again.
    /// </summary>
    public void Listen<TSource>(TSource source, Action<TSource> add, Action<TSource> remove)
        where TSource : class
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(add);
        ArgumentNullException.ThrowIfNull(remove);
        add(source);
        (unsubscribes ??= []).Add(() => remove(source));
    }

    /// <summary>
    /// Makes this component the owner of <paramref name="resource"/> (a mesh or texture made for it in
    /// code): it is disposed when the component is destroyed, alone or with its object, whether or not
    /// the component ever ran. Template copies of the component own nothing.
    /// </summary>
    /// <exception cref="InvalidOperationException">The component is destroyed already.</exception>
    public T Own<T>(T resource)
        where T : class, IDisposable
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"{this} is destroyed and can own nothing more.");
        }

        (owned ??= []).Add(resource);
        return resource;
    }

    /// <summary>Destroys this component (not its object) at the end of the frame.</summary>
    public void Destroy() => SceneObject?.World?.Lifecycle.RequestDestroy(this);

    /// <summary>Once, when the object is first active in a world (instantiation or first activation).</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Once, before the first update after the first enable.</summary>
    protected internal virtual void OnStarted()
    {
    }

    /// <summary>Every frame while enabled, after the fixed steps.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Every fixed step (0.02 s of scaled time) while enabled.</summary>
    protected internal virtual void OnFixedStep()
    {
    }

    /// <summary>Every frame while enabled, after routines and animations.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>Each time the component stops being enabled on an active object, and before destroy.</summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>When destroyed, only if <see cref="OnCreated"/> ran.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>After a template copy filled the fields; override to rebuild derived state.</summary>
    protected internal virtual void OnCopied(Component source)
    {
    }

    /// <summary>The application is about to quit.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    public override string ToString() => $"{SceneObject?.Path}:{GetType().Name}";
}
