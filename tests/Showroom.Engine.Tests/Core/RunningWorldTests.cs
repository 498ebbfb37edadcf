/*
 * Checks that World.Running names the world whose hooks are being called. Two worlds live side by
 * side, a Watcher in each stores World.Running from inside its own hooks, and the test compares
 * what was stored with the owning world, then expects null between frames.
 */
using Showroom.Engine.Core;

namespace Showroom.Engine.Tests.Core;

public sealed class RunningWorldTests
{
    [Fact]
    public void A_world_is_running_during_its_frames_and_the_hooks_called_from_outside_them()
    {
        var (first, second) = (new TestWorld(), new TestWorld());
        var created = first.World.CreateObject("watcher").AddComponent<Watcher>();
        var other = second.World.CreateObject("watcher").AddComponent<Watcher>();

        first.Frames(1);
        second.Frames(1);

        Assert.Same(first.World, created.atCreation);
        Assert.Same(first.World, created.atUpdate);
        Assert.Same(second.World, other.atUpdate);
        Assert.Null(World.Running);
    }

    private sealed class Watcher : Component
    {
        public World? atCreation;
        public World? atUpdate;

        protected internal override void OnCreated() => atCreation = World.Running;

        protected internal override void OnUpdate() => atUpdate = World.Running;
    }
}
