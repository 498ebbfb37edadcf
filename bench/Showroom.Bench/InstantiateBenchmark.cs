using System.Numerics;
using BenchmarkDotNet.Attributes;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;

namespace Showroom.Bench;

/// <summary>
/// Instantiating a template of 100 parts, each with one component of plain fields and one of
/// references (objects, a list, a record), the way car templates are built.
/// </summary>
[MemoryDiagnoser]
public class InstantiateBenchmark
{
    private World world = null!;
    private ObjectTemplate template = null!;
    private SceneObject parked = null!;

    [Params(100)]
    public int Parts { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new FixedClock(), new Log());

        // Copies go under an inactive object so that only the copy is measured, no hooks.
        parked = world.CreateObject("parked");
        parked.SetActive(false);
        template = new ObjectTemplate("car");
        for (var i = 0; i < Parts; i++)
        {
            var part = template.Root.CreateChild($"part {i}");
            var plain = part.AddComponent<PlainPart>();
            plain.name = part.Name;
            plain.index = i;
            var linked = part.AddComponent<LinkedPart>();
            linked.target = part;
            linked.pivot = template.Root.Transform;
            linked.peer = plain;
            linked.neighbours = [template.Root, part];
            linked.setting = new PartSetting { weight = i, where = part };
        }

        world.RunFrame();
    }

    [Benchmark]
    public void Instantiate()
    {
        var copy = world.Instantiate(template, parked);
        copy.Destroy();
        world.RunFrame();
    }

    public sealed class PlainPart : Component
    {
        public string name = "";
        public int index;
        public float weight = 1;
        public bool visible = true;
        public Vector3 offset = new(1, 2, 3);
        public Quaternion turn = Quaternion.Identity;
        public DayOfWeek day = DayOfWeek.Friday;
    }

    public sealed class LinkedPart : Component
    {
        public SceneObject? target;
        public Transform? pivot;
        public PlainPart? peer;
        public List<SceneObject> neighbours = [];
        public PartSetting? setting;
    }

    [Serializable]
    public sealed class PartSetting
    {
        public float weight;
        public SceneObject? where;
    }
}
