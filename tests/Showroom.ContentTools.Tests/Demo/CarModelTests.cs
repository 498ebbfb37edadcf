using System.Numerics;
using Showroom.ContentTools.Demo;
using Showroom.ContentTools.Demo.Models;
using Showroom.ContentTools.Demo.Templates;
using Showroom.Engine.Assets;

namespace Showroom.ContentTools.Tests.Demo;

public sealed class CarModelTests
{
    public static TheoryData<string> Cars => [.. DemoCatalogue.Create(1).Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(Cars))]
    public void Each_car_passes_strict_gltf_validation_with_its_named_nodes(string name)
    {
        var car = DemoCatalogue.Create(1).Single(c => c.Name == name);

        var model = GltfImporter.Load(GlbWriter.Write(CarModelBuilder.Build(car)), car.ModelAssetName, GltfImportOptions.Strict);

        foreach (var path in new[] { "Body", "Body/Glass", "Body/Hood", "Body/Doors/Door_L", "Body/Doors/Door_R", "Body/HeadLights", "Body/TailLights", "Body/Bumper_Front", "Body/Bumper_Rear" })
        {
            Assert.NotNull(model.Root.Find(path));
        }

        foreach (var wheel in CarModelBuilder.WheelNames)
        {
            Assert.NotNull(model.Root.Find($"Body/{wheel}/Tire")?.Mesh);
            Assert.All(car.Wheels, w => Assert.NotNull(model.Root.Find(CarModelBuilder.RimPath(w.Design, wheel))?.Mesh));
        }

        Assert.Contains(model.Animations, a => a.Name == CarModelBuilder.HoodOpen);
        Assert.Contains(model.Animations, a => a.Name == CarModelBuilder.DoorOpen);
        Assert.Equal(car.Parts.Order(), car.Parts.Where(p => model.Root.Find($"Body/{p}") is not null).Order());
    }

    [Fact]
    public void The_test_track_passes_strict_gltf_validation_with_its_ground_kerbs_wall_and_cones()
    {
        var model = GltfImporter.Load(GlbWriter.Write(TrackModelBuilder.Build()), TrackModelBuilder.AssetName, GltfImportOptions.Strict);

        Assert.NotNull(model.Root.Find("Ground")?.Mesh);
        Assert.Equal(2, model.Root.Find("Kerbs")!.Mesh!.Slots.Count);
        var wall = model.Root.Find(TrackModelBuilder.Wall)!;
        Assert.Equal(TrackModelBuilder.WallDistance + (TrackModelBuilder.WallSize.Z / 2), wall.Position.Z, 0.001f);
        Assert.All(TrackModelBuilder.Cones, c => Assert.Equal(c.Position, model.Root.Find(c.Name)!.Position));
    }

    [Fact]
    public void Barriers_with_collision_boxes_close_the_track_in_every_direction_before_the_grass_ends()
    {
        var model = GltfImporter.Load(GlbWriter.Write(TrackModelBuilder.Build()), TrackModelBuilder.AssetName, GltfImportOptions.Strict);
        var colliders = DriveComponents.EnvironmentObject()["children"]!.AsArray()
            .ToDictionary(c => (string)c!["name"]!, c => c!["components"]![0]!);
        var field = model.Root.Find("Field")!.Mesh!.Slots[0].Part.Bounds;
        var start = DriveComponents.StartPosition;

        foreach (var (name, position, size) in TrackModelBuilder.Barriers)
        {
            Assert.Equal(position, model.Root.Find(name)!.Position);
            Assert.Equal(nameof(Showroom.Engine.Physics.BoxCollider), (string)colliders[name]["type"]!);
            Assert.Equal([size.X, size.Y, size.Z], colliders[name]["size"]!.AsArray().Select(v => (float)v!));
        }

        for (var degrees = 0; degrees < 360; degrees += 5)
        {
            var direction = new Vector2(MathF.Sin(degrees * MathF.PI / 180f), MathF.Cos(degrees * MathF.PI / 180f));
            var hit = TrackModelBuilder.Barriers.Select(b => Entry(new Vector2(start.X, start.Z), direction, b.Position, b.Size)).Where(d => d is not null).Min();
            Assert.True(hit is not null, $"a car heading {degrees} degrees from the start spot meets no barrier");
            var reached = new Vector2(start.X, start.Z) + (direction * hit!.Value);
            Assert.True(reached.X > field.Min.X + 5 && reached.X < field.Max.X - 5 && reached.Y > field.Min.Z + 5 && reached.Y < field.Max.Z - 5, $"the barrier at {reached} stands off the grass {field.Min}..{field.Max}");
        }
    }

    /// <summary>How far along a ray on the ground the car meets a barrier's footprint; null when it passes it.</summary>
    private static float? Entry(Vector2 from, Vector2 direction, Vector3 centre, Vector3 size)
    {
        var (near, far) = (0f, float.MaxValue);
        foreach (var (origin, step, middle, half) in new[] { (from.X, direction.X, centre.X, size.X / 2), (from.Y, direction.Y, centre.Z, size.Z / 2) })
        {
            if (MathF.Abs(step) < 1e-6f)
            {
                if (MathF.Abs(origin - middle) > half)
                {
                    return null;
                }

                continue;
            }

            var (a, b) = (((middle - half) - origin) / step, ((middle + half) - origin) / step);
            (near, far) = (MathF.Max(near, MathF.Min(a, b)), MathF.Min(far, MathF.Max(a, b)));
        }

        return near <= far ? near : null;
    }

    [Fact]
    public void Paint_is_lacquered_glass_lets_light_through_tyres_have_a_tread_and_lights_glow()
    {
        var car = DemoCatalogue.Create(1)[0];

        var model = GltfImporter.Load(GlbWriter.Write(CarModelBuilder.Build(car)), "aurora", GltfImportOptions.Strict);

        Assert.Empty(model.Warnings);
        Assert.Equal(new Showroom.Engine.Rendering.ClearcoatLayer(1f, 0.03f), model.FindMaterial("Body_Paint")!.Clearcoat);
        var glass = model.FindMaterial("Glass")!;
        Assert.Equal(1f, glass.Transmission!.Factor);
        Assert.Equal(Showroom.Engine.Rendering.DrawBlend.Transparent, new Showroom.Engine.Rendering.Shader("Standard", Showroom.Engine.Rendering.ShaderProgram.Standard).BlendFor(glass));
        var tire = model.FindMaterial("Tire")!;
        Assert.Equal((36f, "tire_rubber", "tire_tread"), (tire.BaseMap!.Transform.Scale.Y, tire.BaseMap.Texture.Name, tire.NormalMap!.Texture.Name));
        Assert.NotNull(model.Root.Find("Body/Wheel_FL/Tire")!.Mesh!.Slots[0].Part.Chunks[0].Tangents);
        Assert.NotNull(model.FindMaterial("HeadLight")!.EmissiveMap);
        Assert.True(model.FindMaterial("HeadLight")!.Emission.R > 0.5f);
        Assert.True(model.FindMaterial("TailLight")!.Emission.R > model.FindMaterial("TailLight")!.Emission.G);
        Assert.True(model.FindMaterial("Rim_Silver")!.Metallic > 0.9f);
        Assert.True(model.FindMaterial("Tire")!.Roughness > 0.8f);
    }

    [Fact]
    public void The_spoiler_carries_a_blend_shape_and_a_clip_that_drives_it()
    {
        var car = DemoCatalogue.Create(1).First(c => c.Parts.Contains("Spoiler"));

        var model = GltfImporter.Load(GlbWriter.Write(CarModelBuilder.Build(car)), "car", GltfImportOptions.Strict);

        Assert.Equal([CarModelBuilder.SpoilerBlendShape], model.Root.Find("Body/Spoiler")!.Mesh!.BlendShapeNames);
        Assert.NotNull(model.FindAnimation(CarModelBuilder.SpoilerDeploy));
    }

    public static TheoryData<string> ClosedShapes => ["shell", "tire", "bumper", "lamps"];

    /// <summary>Triangles must face outward (counter-clockwise seen from outside) or back-face culling eats the car.</summary>
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outward(string shape)
    {
        var car = DemoCatalogue.Create(1)[0];
        var body = new BodyGeometry(car.Shape);
        var mesh = shape switch
        {
            "shell" => body.Shell().Paint,
            "tire" => new WheelGeometry(0.33f, 0.23f).Tire(),
            "bumper" => body.Bumper(front: true),
            _ => body.Lamps(front: true),
        };

        Assert.True(SignedVolume(mesh) > 0f, "the mesh encloses a negative volume: its faces point inward");
    }

    /// <summary>The divergence theorem: outward-facing triangles of a closed surface sum to its positive volume.</summary>
    private static float SignedVolume(MeshData mesh)
    {
        var volume = 0f;
        for (var t = 0; t < mesh.Indices.Count; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }

        return volume;
    }
}
