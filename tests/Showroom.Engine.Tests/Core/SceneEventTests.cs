/*
 * Covers the two kinds of SceneEvent listeners: persistent ones, bound to a target component and a
 * method name, and runtime ones, bound to a delegate. The Counter component is the persistent
 * target, and its hits field shows how often it was reached.
 */
using Showroom.Engine.Core;

namespace Showroom.Engine.Tests.Core;

public sealed class SceneEventTests
{
    [Fact]
    public void Remove_all_listeners_keeps_persistent_ones_and_values_reach_typed_listeners()
    {
        var test = new TestWorld();
        var target = test.World.CreateObject("t").AddComponent<Counter>();
        var sceneEvent = new SceneEvent<int>();
        var seen = new List<int>();
        sceneEvent.AddPersistentListener(target, nameof(Counter.Hit));
        sceneEvent.AddListener(seen.Add);
        sceneEvent.AddListener(() => seen.Add(-1));

        sceneEvent.Invoke(5);
        sceneEvent.RemoveAllListeners();
        sceneEvent.Invoke(6);

        // The first Invoke gives -1 before 5, although the typed listener was added first; the
        // second adds nothing here but still raises hits to 2.
        Assert.Equal([-1, 5], seen);
        Assert.Equal(2, target.hits);
        Assert.Throws<ArgumentException>(() => sceneEvent.AddPersistentListener(target, "Nope"));
    }

    [Fact]
    public void Persistent_listener_on_a_destroyed_target_is_skipped()
    {
        var test = new TestWorld();
        var target = test.World.CreateObject("t").AddComponent<Counter>();
        var sceneEvent = new SceneEvent();
        sceneEvent.AddPersistentListener(target, nameof(Counter.Hit));

        target.SceneObject.Destroy();
        test.Frames(1);
        sceneEvent.Invoke();

        Assert.Equal(0, target.hits);
    }

    private sealed class Counter : Component
    {
        public int hits;

        public void Hit() => hits++;
    }
}
