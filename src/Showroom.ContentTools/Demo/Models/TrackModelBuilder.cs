using System.Numerics;

namespace Showroom.ContentTools.Demo.Models;

/// <summary>
/// The small test track a demo car drives on in the studio, built around the car's start spot (the
/// origin, facing +Z): an asphalt strip lined with red and white kerbs, two rows of cones and a wall
/// across the far end, on a grass field that reaches well past a ring of concrete barriers, so the
/// car always has ground under it and never drives off it. Obstacles are nodes of their own with
/// their geometry around the node, so the template can give each the box it collides with.
/// </summary>
internal static class TrackModelBuilder
{
    public const string AssetName = "track";
    public const string Wall = "Wall";

    private const float HalfWidth = 7f;
    private const float Start = -8f;
    private const float KerbLength = 1f;

    /// <summary>Distance from the start spot to the wall's face.</summary>
    public const float WallDistance = 30f;

    /// <summary>The wall's size (width, height, thickness).</summary>
    public static Vector3 WallSize { get; } = new(2 * HalfWidth, 1.2f, 0.5f);

    /// <summary>Half the side of the square grass field around the track, centred on the strip.</summary>
    public const float FieldHalfSize = 60f;

    /// <summary>Barrier nodes with their places and sizes (width, height, thickness): a closed ring around the track, well inside the field.</summary>
    public static IReadOnlyList<(string Name, Vector3 Position, Vector3 Size)> Barriers { get; } = Ring(halfWidth: 18f, back: Start - 6f, front: WallDistance + 6f);

    /// <summary>Footprint and height of a cone.</summary>
    public static Vector3 ConeSize { get; } = new(0.4f, 0.7f, 0.4f);

    /// <summary>Cone nodes ("Cone_1", ...) with their places: a pair beside the lane every six metres.</summary>
    public static IReadOnlyList<(string Name, Vector3 Position)> Cones { get; } =
        [.. new[] { 8f, 14f, 20f }.SelectMany(z => new[] { -3.2f, 3.2f }.Select(x => new Vector3(x, 0f, z)))
            .Select((p, i) => ($"Cone_{i + 1}", p))];

    private static SurfaceSpec Asphalt { get; } = new("Asphalt", new Vector4(0.16f, 0.165f, 0.17f, 1f), 0f, 0.95f);

    private static SurfaceSpec KerbRed { get; } = new("Kerb_Red", new Vector4(0.75f, 0.08f, 0.06f, 1f), 0f, 0.7f);

    private static SurfaceSpec KerbWhite { get; } = new("Kerb_White", new Vector4(0.92f, 0.92f, 0.9f, 1f), 0f, 0.7f);

    private static SurfaceSpec ConeOrange { get; } = new("Cone_Orange", new Vector4(1f, 0.42f, 0.05f, 1f), 0f, 0.6f);

    private static SurfaceSpec Concrete { get; } = new("Concrete", new Vector4(0.62f, 0.61f, 0.58f, 1f), 0f, 0.9f);

    private static SurfaceSpec Grass { get; } = new("Grass", new Vector4(0.2f, 0.34f, 0.15f, 1f), 0f, 1f);

    private const float BarrierHeight = 0.9f;

    private const float BarrierThickness = 0.6f;

    public static ModelSpec Build()
    {
        var end = WallDistance + WallSize.Z;
        var ground = new MeshData();
        // The grass stands a few millimetres above the studio's own floor and the asphalt above the
        // grass, so neither is hidden under the surface below it.
        ground.AddBox(new Vector3(0f, -0.015f, (Start + end) / 2f), new Vector3(HalfWidth, 0f, 0f), new Vector3(0f, 0.025f, 0f), new Vector3(0f, 0f, (end - Start) / 2f));
        var field = new MeshData();
        field.AddBox(new Vector3(0f, -0.021f, (Start + end) / 2f), new Vector3(FieldHalfSize, 0f, 0f), new Vector3(0f, 0.025f, 0f), new Vector3(0f, 0f, FieldHalfSize));
        var roots = new List<NodeSpec>
        {
            new("Field", mesh: new MeshSpec("Field", Primitive(Grass, field))),
            new("Ground", mesh: new MeshSpec("Ground", Primitive(Asphalt, ground))),
            Kerbs(end),
            new(Wall, new Vector3(0f, WallSize.Y / 2f, WallDistance + (WallSize.Z / 2f)), mesh: new MeshSpec(Wall, Primitive(Concrete, Box(WallSize)))),
        };
        var cone = new MeshSpec("Cone", Primitive(ConeOrange, Cone()));
        roots.AddRange(Cones.Select(c => new NodeSpec(c.Name, c.Position, mesh: cone)));
        roots.AddRange(Barriers.Select(b => new NodeSpec(b.Name, b.Position, mesh: new MeshSpec(b.Name, Primitive(Concrete, Box(b.Size))))));
        return new ModelSpec(roots, []);
    }

    /// <summary>Four barriers standing on the ground along the sides of a rectangle, overlapping at the corners so it has no gap.</summary>
    private static (string, Vector3, Vector3)[] Ring(float halfWidth, float back, float front)
    {
        var middle = (back + front) / 2f;
        var across = new Vector3((2f * halfWidth) + BarrierThickness, BarrierHeight, BarrierThickness);
        var along = new Vector3(BarrierThickness, BarrierHeight, front - back + BarrierThickness);
        var y = BarrierHeight / 2f;
        return
        [
            ("Barrier_Front", new Vector3(0f, y, front), across),
            ("Barrier_Back", new Vector3(0f, y, back), across),
            ("Barrier_Left", new Vector3(halfWidth, y, middle), along),
            ("Barrier_Right", new Vector3(-halfWidth, y, middle), along),
        ];
    }

    /// <summary>Low kerb blocks along both edges, alternating red and white.</summary>
    private static NodeSpec Kerbs(float end)
    {
        var red = new MeshData();
        var white = new MeshData();
        var count = (int)((end - Start) / KerbLength);
        for (var i = 0; i < count; i++)
        {
            var z = Start + ((i + 0.5f) * KerbLength);
            foreach (var x in new[] { -HalfWidth + 0.3f, HalfWidth - 0.3f })
            {
                (i % 2 == 0 ? red : white).AddBox(new Vector3(x, 0.03f, z), new Vector3(0.3f, 0f, 0f), new Vector3(0f, 0.03f, 0f), new Vector3(0f, 0f, KerbLength / 2f));
            }
        }

        return new NodeSpec("Kerbs", mesh: new MeshSpec("Kerbs", Primitive(KerbRed, red), Primitive(KerbWhite, white)));
    }

    /// <summary>A traffic cone standing on the node's origin: a square foot and a tapering body.</summary>
    private static MeshData Cone()
    {
        var mesh = new MeshData();
        var foot = ConeSize.X / 2f;
        mesh.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(foot, 0f, 0f), new Vector3(0f, 0.02f, 0f), new Vector3(0f, 0f, foot));
        Sweep.Tube(mesh, new Vector3(0f, 0.04f, 0f), new Vector3(0f, ConeSize.Y, 0f), Vector3.UnitZ, [(0f, Vector2.One), (1f, new Vector2(0.15f))], Sweep.Circle(foot * 0.8f, 20));
        return mesh;
    }

    private static MeshData Box(Vector3 size)
    {
        var mesh = new MeshData();
        mesh.AddBox(Vector3.Zero, new Vector3(size.X / 2f, 0f, 0f), new Vector3(0f, size.Y / 2f, 0f), new Vector3(0f, 0f, size.Z / 2f));
        return mesh;
    }

    private static PrimitiveSpec Primitive(SurfaceSpec surface, MeshData mesh) => new(surface, mesh, []);
}
