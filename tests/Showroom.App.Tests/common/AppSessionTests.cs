/*
 * Checks that the app's static state lives in an AppSession instead of the process, so that worlds
 * and successive runs do not see each other's values. Most tests create an AppWorld, which opens a
 * session, write Routes.url as a sample static, and run frames in which RouteReader records what
 * it sees. The others scan the assembly by reflection, follow a PerSession value through the end
 * of its session, and end a session while a request is running.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Showroom.App.Common;
using Showroom.App.Net;
using Showroom.App.Tests.Net;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;

namespace Showroom.App.Tests.Common;

public sealed class AppSessionTests
{
    [Fact]
    public void Every_static_the_app_writes_belongs_to_the_session()
    {
        // Collects static fields that can still change: writable ones, plus readonly ones whose
        // type is a mutable collection. Constants are skipped, as are compiler-generated types,
        // which hold cached lambdas, and AppSession itself.
        var shared = typeof(ShowroomApp).Assembly.GetTypes()
            .Where(type => !type.IsDefined(typeof(CompilerGeneratedAttribute)) && type != typeof(AppSession))
            .SelectMany(type => type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(field => !field.IsLiteral && (!field.IsInitOnly || IsMutableCollection(field.FieldType)))
            .Select(field => $"{field.DeclaringType!.Name}.{field.Name}")
            .ToList();

        Assert.True(shared.Count == 0, "Process-wide statics; make each a PerSession<T> behind a property of the same name (see PerSession): " + string.Join(", ", shared));
    }

    [Fact]
    public void Two_worlds_side_by_side_each_read_their_own_statics_in_their_frames()
    {
        var first = new AppWorld();
        var firstReader = first.Add<RouteReader>();
        Routes.url = "http://first";
        var second = new AppWorld();
        var secondReader = second.Add<RouteReader>();
        Routes.url = "http://second";

        first.Frames();
        second.Frames();

        // The second world was opened last, yet the first reader must see its own address, so
        // running a world's frames has to switch to that world's session and back afterwards.
        Assert.Equal(("http://first", "http://second"), (firstReader.seen, secondReader.seen));
        Assert.Equal("http://second", Routes.url);
        Assert.Same(second.World, AppServices.World);
    }

    [Fact]
    public async Task A_session_opened_in_an_async_method_stays_current_for_the_test_after_it()
    {
        // Changes to async-local state inside Task.Run do not flow back to the awaiting caller, so
        // this fails if the current session is kept only there.
        var world = await Task.Run(() =>
        {
            var opened = new AppWorld();
            Routes.url = "http://opened-elsewhere";
            return opened.World;
        });

        Assert.Same(world, AppSession.Current.World);
        Assert.Equal("http://opened-elsewhere", Routes.url);
    }

    [Fact]
    public void A_value_starts_from_its_initial_in_each_session_and_ends_with_its_session()
    {
        var ended = new List<List<string>>();
        // The first argument builds the starting value; the second receives the old value when its
        // session ends, here by adding it to the list.
        var names = new PerSession<List<string>>(() => ["start"], ended.Add);
        var session = AppSession.Open(new AppWorld().World);
        names.Value.Add("first run");
        var kept = names.Value;

        session.Dispose();

        Assert.Equal([["start", "first run"]], ended);
        Assert.Equal(["start"], names.Value);
        Assert.NotSame(kept, names.Value);
        AppSession.Open(new AppWorld().World);
        Assert.Equal(["start"], names.Value);
    }

    [Fact]
    public void A_world_whose_session_ended_starts_a_new_run_that_its_frames_see()
    {
        var app = new AppWorld();
        var reader = app.Add<RouteReader>();
        Routes.url = "http://first-run";
        app.Frames();
        var first = AppSession.Current;

        first.Dispose();
        var second = AppSession.Open(app.World);
        app.Frames();

        Assert.NotSame(first, second);
        // The reader held the first run's address until this frame overwrote it, so null shows
        // that the frame read the new session's untouched value.
        Assert.Null(reader.seen);
        Routes.url = "http://second-run";
        app.Frames();
        Assert.Equal("http://second-run", reader.seen);
    }

    [Fact]
    public async Task Ending_a_session_aborts_the_requests_it_still_runs()
    {
        await using var world = await ServerWorld.StartAsync();
        using var silent = new SilentServer();
        var answers = new List<string?>();
        var running = world.Run(Requests.Get_Request(silent.Url, answers.Add));
        Assert.True(Requests.requests.ContainsKey(silent.Url));

        world.Session.Dispose();
        // The server never answers, so only the abort can finish the routine; the callback is
        // still called, once and with null.
        await world.UntilAsync(() => running.IsFinished, "the request of the ended session");

        Assert.Equal([null], answers);
        Assert.Contains("Failed GET request: [Request aborted]\nURL: " + silent.Url, world.Logged(LogLevel.Info));
    }

    [Fact]
    public void Without_a_session_a_static_says_what_is_missing()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Routes.url);

        Assert.StartsWith("No app session is open here", error.Message);
    }

    /// <summary>
    /// Arrays are ruled out first because they also implement ICollection, and interface-typed
    /// fields are let through. The generic check is needed for types such as HashSet&lt;T&gt;,
    /// which implement only ICollection&lt;T&gt;.
    /// </summary>
    private static bool IsMutableCollection(Type type) =>
        !type.IsArray && !type.IsInterface && (typeof(ICollection).IsAssignableFrom(type) || type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)));

    private sealed class RouteReader : Component
    {
        public string? seen;

        protected override void OnUpdate() => seen = Routes.url;
    }
}
