using Showroom.Engine.Logging;

namespace Showroom.Engine.Core;

/// <summary>
/// The running engine: scenes, objects, time and services, advanced one frame at a time on one thread.
/// Frame order: input, starts, fixed steps, update, routines and delayed calls, async continuations,
/// animation, late update, layout, render, deferred destroys, pending scene load.
/// </summary>
public sealed class World
{
    [ThreadStatic]
    private static World? running;

    private readonly IClock clock;
    private readonly Dictionary<FramePhase, List<Action>> systems = [];
    private double fixedAccumulator;

    public World(IClock clock, Log log)
    {
        this.clock = clock;
        Log = log;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneManager(this);
        Synchronization = new FrameSynchronizationContext(error => Log.Error($"Async continuation failed: {error}"));
    }

    /// <summary>
    /// The world whose frame, hook or routine step runs on this thread; null outside them. Lets a
    /// host's static code find the state it keeps per world when several worlds run side by side.
    /// </summary>
    public static World? Running => running;

    public Log Log { get; }

    public FrameTime Time { get; } = new();

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public DelayedCalls DelayedCalls { get; }

    public ServiceRegistry Services { get; } = new();

    /// <summary>Where async continuations of main-thread code resume, drained once per frame.</summary>
    public FrameSynchronizationContext Synchronization { get; }

    /// <summary>Frames per second the host paces to; -1 lets it choose.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool IsQuitRequested { get; private set; }

    /// <summary>Count of requests to release unreferenced assets (<see cref="ReleaseUnusedAssets"/>).</summary>
    public int AssetReleaseCount { get; private set; }

    /// <summary>
    /// Raised when unreferenced assets should be released: owners have disposed theirs already, so
    /// backends free the copies disposal queued, drop what they only keep for reuse, and free the
    /// copies of resources collected without being disposed.
    /// </summary>
    public event Action? ReleasingUnusedAssets;

    /// <summary>
    /// Raised after the release, for backstops that sweep what was collected without being released
    /// (the collection the release asks for runs in the background: a sweep finds what earlier ones took).
    /// </summary>
    public event Action? ReleasedUnusedAssets;

    /// <summary>Raised once when the application is about to quit.</summary>
    public event Action? Quitting;

    internal Lifecycle Lifecycle { get; }

    /// <summary>Registers engine work at a point of the frame; systems run in registration order.</summary>
    public void AddSystem(FramePhase phase, Action run)
    {
        if (!systems.TryGetValue(phase, out var list))
        {
            systems[phase] = list = [];
        }

        list.Add(run);
    }

    /// <summary>Creates an active object as a root of the active scene, or as the last child of <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (parent is not null)
        {
            return parent.CreateChild(name);
        }

        var created = new SceneObject(this, name);
        Scenes.ActiveScene.AddRoot(created);
        return created;
    }

    /// <summary>Copies a template into the world and runs the copies' hooks if they are active.</summary>
    public SceneObject Instantiate(ObjectTemplate template, SceneObject? parent = null) => Instantiate(template.Root, parent);

    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        var (root, _) = TemplateCopier.CopyTree(original, this);
        Attach(root, parent);
        if (root.ActiveInHierarchy)
        {
            Lifecycle.ActivateSubtree(root);
        }

        return root;
    }

    /// <summary>Copies the hierarchy of a template component and returns the copy of that component.</summary>
    public T Instantiate<T>(T original, SceneObject? parent = null)
        where T : Component
    {
        var (root, map) = TemplateCopier.CopyTree(original.SceneObject.Root, this);
        Attach(root, parent);
        if (root.ActiveInHierarchy)
        {
            Lifecycle.ActivateSubtree(root);
        }

        return (T)map[original];
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the active and kept-alive scenes.</summary>
    public IEnumerable<T> FindComponents<T>(bool includeInactive = false)
        where T : class =>
        new[] { Scenes.ActiveScene, Scenes.KeptAliveScene }
            .SelectMany(s => s.RootObjects.ToArray())
            .SelectMany(r => r.GetComponentsInChildren<T>(includeInactive));

    public T? FindComponent<T>(bool includeInactive = false)
        where T : class => FindComponents<T>(includeInactive).FirstOrDefault();

    /// <summary>
    /// An object by names from its scene root joined by "/" (active scene first). Any name may carry a
    /// 0-based index among same-named siblings (see <see cref="SceneObject.Find"/>); a plain root name
    /// is the first root of that name under which the rest of the path is found.
    /// </summary>
    public SceneObject? FindObject(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? "" : path[(slash + 1)..];
        foreach (var root in Roots())
        {
            if (root.Name == rootName && !root.IsDestroyed && root.Find(rest) is { } found)
            {
                return found;
            }
        }

        return ObjectPath.Pick(Roots(), rootName) is { } indexed && indexed.Name != rootName ? indexed.Find(rest) : null;
    }

    /// <summary>The path that <see cref="FindObject"/> resolves to <paramref name="node"/>, with indexes where names repeat.</summary>
    public string PathOf(SceneObject node) =>
        node.Parent is { } parent ? $"{PathOf(parent)}/{ObjectPath.SegmentOf(node, parent.Children)}" : ObjectPath.SegmentOf(node, Roots());

    private IEnumerable<SceneObject> Roots() => Scenes.ActiveScene.RootObjects.Concat(Scenes.KeptAliveScene.RootObjects);

    /// <summary>
    /// Releases assets nothing references any more, then asks for a garbage collection. Resources
    /// are freed by their owners' disposal, not by the collector, so the collection is left to the
    /// runtime's judgement: in the background, and only when it is worth it.
    /// </summary>
    public void ReleaseUnusedAssets()
    {
        AssetReleaseCount++;
        ReleasingUnusedAssets?.Invoke();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false, compacting: false);
        ReleasedUnusedAssets?.Invoke();
    }

    /// <summary>Asks the host to end the program after this frame; components hear it first.</summary>
    public void Quit()
    {
        if (IsQuitRequested)
        {
            return;
        }

        IsQuitRequested = true;
        Lifecycle.QuitAll();
        Quitting?.Invoke();
    }

    /// <summary>Hears when each frame enters and leaves its fixed steps and its updates; null when nobody measures.</summary>
    public IFrameSectionTimer? SectionTimer { get; set; }

    /// <summary>Runs one whole frame.</summary>
    public void RunFrame() => OnFrameContext(RunFrameBody);

    /// <summary>
    /// Runs <paramref name="action"/> with the frame's synchronization context current and this world
    /// <see cref="Running"/>, so that awaits inside it resume on the frame and static code finds this
    /// world even when it was called from outside a frame (start-up, tests).
    /// </summary>
    internal void OnFrameContext(Action action)
    {
        var previous = SynchronizationContext.Current;
        if (previous == Synchronization)
        {
            action();
            return;
        }

        var previousWorld = running;
        SynchronizationContext.SetSynchronizationContext(Synchronization);
        running = this;
        try
        {
            action();
        }
        finally
        {
            running = previousWorld;
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void RunFrameBody()
    {
        Time.BeginFrame(clock.Tick());
        RunSystems(FramePhase.Input);
        Lifecycle.RunStarts();
        SectionTimer?.Enter(FrameSection.FixedSteps);
        RunFixedSteps();
        SectionTimer?.Leave(FrameSection.FixedSteps);
        SectionTimer?.Enter(FrameSection.Updates);
        Lifecycle.RunUpdates();
        SectionTimer?.Leave(FrameSection.Updates);
        Routines.StepAll();
        DelayedCalls.RunDue();
        Synchronization.Drain();
        RunSystems(FramePhase.Animation);
        Lifecycle.RunLateUpdates();
        RunSystems(FramePhase.Layout);
        RunSystems(FramePhase.Render);
        Lifecycle.RunDestroys();
        Scenes.RunPendingLoad();
        Lifecycle.RunDestroys();
    }

    private void RunFixedSteps()
    {
        fixedAccumulator += Time.DeltaTime;
        Time.InFixedStep = true;
        try
        {
            var steps = 0;
            while (fixedAccumulator >= Time.FixedDeltaTime - 1e-7)
            {
                if (steps++ == Time.MaximumFixedStepsPerFrame)
                {
                    var dropped = (int)((fixedAccumulator / Time.FixedDeltaTime) + 1e-6);
                    Log.Warning($"Slow frame: {dropped} fixed steps dropped after {Time.MaximumFixedStepsPerFrame}.");
                    fixedAccumulator = 0;
                    break;
                }

                fixedAccumulator -= Time.FixedDeltaTime;
                Time.FixedTime += Time.FixedDeltaTime;
                Lifecycle.RunFixedSteps();
                RunSystems(FramePhase.FixedStep);
            }
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }

    private void RunSystems(FramePhase phase)
    {
        if (!systems.TryGetValue(phase, out var list))
        {
            return;
        }

        foreach (var system in list)
        {
            try
            {
                system();
            }
            catch (Exception error)
            {
                Log.Error($"{phase} system failed: {error}");
            }
        }
    }

    private void Attach(SceneObject root, SceneObject? parent)
    {
        if (parent is not null)
        {
            parent.AttachChildInternal(root);
            root.SetSceneRecursive(parent.Scene);
        }
        else
        {
            Scenes.ActiveScene.AddRoot(root);
        }
    }
}
