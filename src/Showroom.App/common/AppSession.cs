using System.Runtime.CompilerServices;
using Showroom.Engine.Core;

namespace Showroom.App.Common;

/// <summary>
/// One run of the app: the state its statics keep (the managers' <c>instance</c>, the routes, the text
/// table, the running requests, the loaded bundles, ...), held here rather than in the process, so a
/// process can hold several runs side by side (parallel tests) and a run's state ends with it. The host
/// opens the session for its world before the first scene and disposes it after the last frame.
/// Static code reaches it through <see cref="Current"/>; each static is a <see cref="PerSession{T}"/>.
/// </summary>
public sealed class AppSession : IDisposable
{
    private static readonly AsyncLocal<FlowSlot?> Flow = new();
    private static int slotCount;

    // The last running world this thread asked about, and its session: a frame asks many times.
    [ThreadStatic]
    private static World? lastWorld;
    [ThreadStatic]
    private static AppSession? lastWorldSession;

    private readonly Lock gate = new();
    private SessionValue?[] values = [];
    private volatile bool ended;

    private AppSession(World world)
    {
        World = world;
    }

    public World World { get; }

    /// <summary>
    /// The session of the world whose frame, hook or routine step runs on this thread; outside them,
    /// the one last opened on this async flow (the host's start-up code, a test's body).
    /// </summary>
    /// <exception cref="InvalidOperationException">No session is open here.</exception>
    public static AppSession Current
    {
        get
        {
            var running = World.Running;
            if (running is not null && running == lastWorld && !lastWorldSession!.ended)
            {
                return lastWorldSession;
            }

            return Find(running);
        }
    }

    /// <summary>
    /// Opens the world's session, or returns the one it has, and makes it current on this async flow.
    /// A world whose session ended gets a new one: what a new process of the app would see.
    /// </summary>
    public static AppSession Open(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var session = world.Services.TryGet<AppSession>();
        if (session is null || session.ended)
        {
            session = new AppSession(world);
            world.Services.Set(session);
        }

        if (Flow.Value is { } slot)
        {
            slot.Session = session;
        }
        else
        {
            Flow.Value = new FlowSlot { Session = session };
        }

        return session;
    }

    /// <summary>
    /// Gives this async flow a slot of its own for the current session, carrying over the one it has.
    /// A session opened later in an async method it calls then stays current here after that method
    /// returns (an async method's own changes to the flow would be undone). Test frameworks call this
    /// at the start of each test.
    /// </summary>
    public static void BeginFlow() => Flow.Value = new FlowSlot { Session = Flow.Value?.Session };

    /// <summary>Ends every value that has an end (running requests are aborted, loaded bundles unloaded); later reads start over.</summary>
    public void Dispose()
    {
        SessionValue?[] ending;
        lock (gate)
        {
            if (ended)
            {
                return;
            }

            ended = true;
            ending = values;
            values = [];
        }

        for (var i = ending.Length - 1; i >= 0; i--)
        {
            ending[i]?.End();
        }
    }

    internal static int ReserveSlot() => Interlocked.Increment(ref slotCount) - 1;

    internal SessionValue<T> ValueOf<T>(PerSession<T> slot)
    {
        var current = Volatile.Read(ref values);

        // Only Create stores at a slot's index, and always that slot's type.
        return slot.Index < current.Length && current[slot.Index] is { } value ? Unsafe.As<SessionValue<T>>(value) : Create(slot);
    }

    private static AppSession Find(World? running)
    {
        if (running?.Services.TryGet<AppSession>() is { } session)
        {
            lastWorld = running;
            lastWorldSession = session;
            return session;
        }

        return Flow.Value?.Session
            ?? throw new InvalidOperationException("No app session is open here: the host opens one for its world (AppSession.Open) before running the app.");
    }

    private SessionValue<T> Create<T>(PerSession<T> slot)
    {
        lock (gate)
        {
            if (slot.Index < values.Length && values[slot.Index] is SessionValue<T> existing)
            {
                return existing;
            }

            var value = new SessionValue<T>(slot.Initial(), slot.End);
            if (ended)
            {
                // A value read after the end is a fresh one that nothing keeps.
                return value;
            }

            if (slot.Index >= values.Length)
            {
                var grown = new SessionValue?[Math.Max(slot.Index + 1, Volatile.Read(ref slotCount))];
                values.CopyTo(grown, 0);
                grown[slot.Index] = value;
                Volatile.Write(ref values, grown);
            }
            else
            {
                values[slot.Index] = value;
            }

            return value;
        }
    }

    /// <summary>Shared by reference down an async flow, so a session set in a called method is seen by its caller.</summary>
    private sealed class FlowSlot
    {
        public AppSession? Session;
    }
}
