/*
 * Checks what instantiating an ObjectTemplate does with the fields of its components. References
 * to objects inside the template must point to their counterparts in the copy, references to
 * outside objects must stay as they are, and lists, records and JSON must become separate values.
 * The first test sets many kinds of field at once, while the Sharing table holds named cases about
 * shared values, cycles, structs and dictionary keys. The last test instantiates from a component
 * inside a template instead of from the template itself.
 */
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
        // Set to inactive so that the copy can be seen to keep the wheel's own active flag.
        wheel.SetActive(false);
        var holder = template.Root.AddComponent<Holder>();
        holder.target = wheel;
        holder.targetTransform = wheel.Transform;
        holder.peer = wheel.AddComponent<Holder>();
        holder.outside = outside;
        // Mixes an inner and an outer object in one list, so the copy must decide for each
        // element: the wheel is replaced and the outside object kept.
        holder.items = [wheel, outside.SceneObject];
        holder.record = new Settings { count = 3, where = wheel };
        holder.json = new JsonObject { ["a"] = 1 };
        // A persistent listener names its target and method, so its target can be remapped like a
        // field. The runtime listener added next is a delegate and must be left behind.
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

        // The copied event must reach the copied peer: its count becomes 1, while the template's
        // peer stays at 0.
        copied.onPing.Invoke();
        Assert.Equal(1, copied.peer!.pings);
        Assert.Equal(0, holder.peer.pings);
        Assert.Equal(0, copied.onPing.RuntimeCount);
    }

    /// <summary>
    /// Passes only the case names to the theory; the test looks up the delegates in Sharing by
    /// name.
    /// </summary>
    public static TheoryData<string> SharingCases() => [.. Sharing.Keys];

    [Theory]
    [MemberData(nameof(SharingCases))]
    public void Copies_keep_shared_values_shared_cycles_closed_and_remap_inside_structs_and_keys(string name)
    {
        var test = new TestWorld();
        var template = new ObjectTemplate("car");
        var wheel = template.Root.CreateChild("wheel");
        // One Holder sits on the root and one on the wheel, so every case has two components on
        // different objects to link. The same pair is built from the copy for the check.
        var original = new Parts(template.Root.AddComponent<Holder>(), wheel.AddComponent<Holder>());
        var (arrange, check) = Sharing[name];
        arrange(original);

        var root = test.World.Instantiate(template);

        check(original, new Parts(root.GetComponent<Holder>()!, root.Find("wheel")!.GetComponent<Holder>()!));
    }

    /// <summary>
    /// Arrange fills the original's fields before instantiation. Check then receives the original
    /// first and the copy second, so it can assert both that a value was copied and that its links
    /// lie within the copy.
    /// </summary>
    private static readonly Dictionary<string, (Action<Parts> Arrange, Action<Parts, Parts> Check)> Sharing = new()
    {
        ["a record held by two fields and a list stays one copy"] = (
            p =>
            {
                p.Holder.record = new Settings { where = p.Wheel };
                p.Holder.again = p.Holder.record;
                p.Holder.things = [p.Holder.record];
            },
            (o, c) =>
            {
                Assert.NotSame(o.Holder.record, c.Holder.record);
                // Three places held one record, so the copy must hold one new record in all three.
                // Copying field by field without remembering finished values would give three.
                Assert.Same(c.Holder.record, c.Holder.again);
                Assert.Same(c.Holder.record, Assert.Single(c.Holder.things));
                Assert.Same(c.Wheel, c.Holder.record!.where);
            }),
        ["a list held by two components stays one copy"] = (
            p => p.Peer.items = p.Holder.items = [p.Wheel, p.Root],
            (o, c) =>
            {
                // The list is shared across two components on different objects, so remembered
                // copies must last for the whole instantiation, not for one component.
                Assert.NotSame(o.Holder.items, c.Holder.items);
                Assert.Same(c.Holder.items, c.Peer.items);
                Assert.Equal([c.Wheel, c.Root], c.Holder.items);
            }),
        ["a struct field holding an object, a component and a transform"] = (
            p => p.Holder.anchor = new Anchor(p.Wheel, p.Peer, p.Wheel.Transform, new Vector3(1, 2, 3)),
            (o, c) => Assert.Equal(new Anchor(c.Wheel, c.Peer, c.Wheel.Transform, new Vector3(1, 2, 3)), c.Holder.anchor)),
        ["a list of components inside nested structs and structs inside a list"] = (
            p =>
            {
                p.Holder.nest = new Nest(new Inner([p.Peer, p.Holder], 7));
                p.Holder.anchors = [new Anchor(p.Root, null, null, Vector3.One)];
            },
            (o, c) =>
            {
                // The list lies two structs deep, so the copy has to look inside struct values to
                // find it and replace its components.
                Assert.NotSame(o.Holder.nest.Inner.Peers, c.Holder.nest.Inner.Peers);
                Assert.Equal([c.Peer, c.Holder], c.Holder.nest.Inner.Peers);
                Assert.Equal(7, c.Holder.nest.Inner.Count);
                Assert.Same(c.Root, Assert.Single(c.Holder.anchors).Target);
            }),
        ["dictionary keys that are objects and components"] = (
            p =>
            {
                p.Holder.weights = new() { [p.Wheel] = 2, [p.Root] = 1 };
                p.Holder.pairs = new() { [p.Peer] = p.Root };
            },
            (o, c) =>
            {
                // The lookups use the copied objects as keys, so they succeed only if the keys
                // were remapped and the entries can be found under their new hashes. The original
                // wheel must no longer be a key.
                Assert.Equal(2, c.Holder.weights[c.Wheel]);
                Assert.Equal(1, c.Holder.weights[c.Root]);
                Assert.Same(c.Root, c.Holder.pairs[c.Peer]);
                Assert.False(c.Holder.weights.ContainsKey(o.Wheel));
            }),
        ["a record that refers to itself"] = (
            p =>
            {
                p.Holder.record = new Settings();
                p.Holder.record.next = p.Holder.record;
            },
            (o, c) =>
            {
                Assert.NotSame(o.Holder.record, c.Holder.record);
                // The copied record must point to itself, not to the original. The copy has to be
                // remembered before its fields are followed, or the walk would never end.
                Assert.Same(c.Holder.record, c.Holder.record!.next);
            }),
        ["a cycle through two components' records and a list that holds itself"] = (
            p =>
            {
                p.Holder.record = new Settings();
                p.Peer.record = new Settings { next = p.Holder.record };
                p.Holder.record.next = p.Peer.record;
                // The list contains itself as its only element, so the same rule about cycles is
                // tested for collections as well as for records.
                p.Holder.things.Add(p.Holder.things);
            },
            (o, c) =>
            {
                Assert.NotSame(o.Peer.record, c.Peer.record);
                Assert.Same(c.Peer.record, c.Holder.record!.next);
                Assert.Same(c.Holder.record, c.Peer.record!.next);
                Assert.NotSame(o.Holder.things, c.Holder.things);
                Assert.Same(c.Holder.things, Assert.Single(c.Holder.things));
            }),
    };

    /// <summary>
    /// Although only the label is passed in, the whole button is copied under the parent, and the
    /// returned component is the label's counterpart in that copy. Both copies keep the name
    /// button, so the path of the first is row/button/label.
    /// </summary>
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
        // The copies live in the world, while the component inside the template does not.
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
        public Settings? again;
        public List<object> things = [];
        public Anchor anchor;
        public Nest nest;
        public List<Anchor> anchors = [];
        public Dictionary<SceneObject, int> weights = [];
        public Dictionary<Holder, SceneObject> pairs = [];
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
        public Settings? next;
    }

    /// <summary>
    /// As a record struct it compares by its fields, so one leftover reference to the original
    /// makes the equality check fail.
    /// </summary>
    private readonly record struct Anchor(SceneObject? Target, Holder? Peer, Transform? Transform, Vector3 Offset);

    private readonly record struct Nest(Inner Inner);

    private readonly record struct Inner(List<Holder> Peers, int Count);

    /// <summary>
    /// Holder is the component on the root and Peer the one on the wheel; Root and Wheel follow
    /// from them, so the same names work for original and copy.
    /// </summary>
    private sealed record Parts(Holder Holder, Holder Peer)
    {
        public SceneObject Root => Holder.SceneObject;

        public SceneObject Wheel => Peer.SceneObject;
    }
}
