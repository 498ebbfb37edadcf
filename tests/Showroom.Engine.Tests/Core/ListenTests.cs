/*
 * Checks that a subscription made through Listen lasts until the listening component is destroyed,
 * and that its unsubscribe action then runs. Each test connects a Pinger to a Hearer, destroys the
 * listener's object, runs a frame and pings again, so a handler left behind would show up in the
 * heard count.
 */
using Showroom.Engine.Core;

namespace Showroom.Engine.Tests.Core;

public sealed class ListenTests
{
    private readonly TestWorld test = new();

    /// <summary>
    /// Disabling the listener must not silence it, and listening twice adds two handlers, so one
    /// ping then counts 2. The ping after destruction must add nothing, so the total stays at
    /// heardPerPing.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 2)]
    public void A_listener_hears_its_source_for_its_whole_life_and_never_after(bool disabled, bool twice, int heardPerPing)
    {
        var source = test.World.CreateObject("source").AddComponent<Pinger>();
        var listener = test.World.CreateObject("listener").AddComponent<Hearer>();
        for (var i = 0; i < (twice ? 2 : 1); i++)
        {
            listener.Listen(source, s => s.Pinged += listener.Heard, s => s.Pinged -= listener.Heard);
        }

        listener.Enabled = !disabled;
        source.Ping();
        listener.SceneObject.Destroy();
        test.Frames(1);
        source.Ping();

        Assert.Equal(heardPerPing, listener.heard);
        Assert.Empty(test.LogLines);
    }

    [Fact]
    public void A_listener_leaves_the_very_source_it_was_given_even_after_that_source_went()
    {
        var first = test.World.CreateObject("first").AddComponent<Pinger>();
        var listener = test.World.CreateObject("listener").AddComponent<Hearer>();
        var left = new List<Pinger>();
        listener.Listen(first, s => s.Pinged += listener.Heard, s => { s.Pinged -= listener.Heard; left.Add(s); });
        var second = test.World.CreateObject("second").AddComponent<Pinger>();
        listener.Listen(second, s => s.Pinged += listener.Heard, s => { s.Pinged -= listener.Heard; left.Add(s); });

        first.SceneObject.Destroy();
        test.Frames(1);
        listener.SceneObject.Destroy();
        test.Frames(1);
        first.Ping();
        second.Ping();

        // Unsubscribing runs in reverse order of listening, and each action receives its own
        // source, even the first one, which was destroyed a frame earlier.
        Assert.Equal([second, first], left);
        Assert.Equal(0, listener.heard);
        Assert.Empty(test.LogLines);
    }

    [Fact]
    public void A_failing_unsubscribe_is_logged_and_the_others_still_run()
    {
        var source = test.World.CreateObject("source").AddComponent<Pinger>();
        var listener = test.World.CreateObject("listener").AddComponent<Hearer>();
        listener.Listen(source, s => s.Pinged += listener.Heard, s => s.Pinged -= listener.Heard);
        // This registration comes after the working one, so with unsubscribing in reverse its
        // exception is thrown first and would block the other if it were not caught.
        listener.Listen(source, _ => { }, _ => throw new InvalidOperationException("gone wrong"));

        listener.SceneObject.Destroy();
        test.Frames(1);
        source.Ping();

        Assert.Equal(0, listener.heard);
        Assert.Contains(test.LogLines, line => line.Contains("gone wrong", StringComparison.Ordinal));
    }

    private sealed class Pinger : Component
    {
        public event Action? Pinged;

        public void Ping() => Pinged?.Invoke();
    }

    private sealed class Hearer : Component
    {
        public int heard;

        public void Heard() => heard++;
    }
}
