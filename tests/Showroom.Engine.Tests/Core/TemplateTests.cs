using System.Numerics;
using System.Text.Json.Nodes;
using Showroom.Engine.Core;

namespace Showroom.Engine.Tests.Core;

public sealed class TemplateTests
{
    [Fact]
    public void Copies_remap_inner_references_keep_outer_ones_and_copy_values_deeply()
    {
        var test = new TestWorld();
        var outside = test.World.CreateObject("outside").AddComponent<Holder>();
        var template = new ObjectTemplate("car");
        template.Root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var wheel = template.Root.CreateChild("wheel");
        wheel.SetActive(false);
        var holder = template.Root.AddComponent<Holder>();
        holder.target = wheel;
        holder.targetTransform = wheel.Transform;
        holder.peer = wheel.AddComponent<Holder>();
        holder.outside = outside;
        holder.items = [wheel, outside.SceneObject];
        holder.record = new Settings { count = 3, where = wheel };
        holder.json = new JsonObject { ["a"] = 1 };
        holder.onPing.AddPersistentListener(holder.peer, nameof(Holder.Ping));
        holder.onPing.AddListener(() => throw new InvalidOperationException("runtime listeners are not copied"));

        var copy = test.World.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;
        var copiedWheel = copy.Find("wheel")!;

        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.False(copiedWheel.ActiveSelf);
        Assert.Same(copiedWheel, copied.target);
        Assert.Same(copiedWheel.Transform, copied.targetTransform);
        Assert.Same(copiedWheel.GetComponent<Holder>(), copied.peer);
        Assert.Same(outside, copied.outside);
        Assert.Equal([copiedWheel, outside.SceneObject], copied.items);
        Assert.NotSame(holder.items, copied.items);
        Assert.NotSame(holder.record, copied.record);
        Assert.Equal(3, copied.record!.count);
        Assert.Same(copiedWheel, copied.record.where);
        Assert.NotSame(holder.json, copied.json);

        copied.onPing.Invoke();
        Assert.Equal(1, copied.peer!.pings);
        Assert.Equal(0, holder.peer.pings);
        Assert.Equal(0, copied.onPing.RuntimeCount);
    }

    [Fact]
    public void Instantiating_a_template_component_returns_its_copy_under_the_parent()
    {
        var test = new TestWorld();
        var parent = test.World.CreateObject("row");
        var template = new ObjectTemplate("button");
        var label = template.Root.CreateChild("label").AddComponent<Holder>();

        var first = test.World.Instantiate(label, parent);
        var second = test.World.Instantiate(label, parent);

        Assert.Equal(["button", "button"], parent.Children.Select(c => c.Name));
        Assert.Equal("row/button/label", first.SceneObject.Path);
        Assert.NotSame(first, second);
        Assert.True(first.IsLive());
        Assert.False(label.IsLive());
    }

    private sealed class Holder : Component
    {
        public SceneObject? target;
        public Transform? targetTransform;
        public Holder? peer;
        public Holder? outside;
        public List<SceneObject> items = [];
        public Settings? record;
        public JsonObject? json;
        public readonly SceneEvent onPing = new();
        public int pings;

        public void Ping() => pings++;
    }

    [Serializable]
    private sealed class Settings
    {
        public int count;
        public SceneObject? where;
    }
}
