/*
 * Checks the geometry and materials of the generated demo cars and test track. Most tests build a
 * model, write it to GLB bytes, import it again in strict mode and look up nodes, materials and
 * clips in the result, so they see what survives in the file. The others measure the geometry
 * classes directly with small helpers: Covers and Inside test a side view against triangles, Entry
 * intersects a ray with a barrier's footprint, and SignedVolume tells which way a surface faces.
 */
using System.Numerics;
using Showroom.ContentTools.Demo;
using Showroom.ContentTools.Demo.Models;
using Showroom.ContentTools.Demo.Templates;
using Showroom.Engine.Assets;

namespace Showroom.ContentTools.Tests.Demo;

public sealed class CarModelTests
{
    /// <summary>
    /// Only names are passed on. Each theory creates the catalogue again with the same argument and
    /// picks its car with Single, so names must be unique and the argument must stay the same in
    /// both places.
    /// </summary>
    public static TheoryData<string> Cars => [.. DemoCatalogue.Create(1).Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(Cars))]
    public void Each_car_passes_strict_gltf_validation_with_its_named_nodes(string name)
    {
        var car = DemoCatalogue.Create(1).Single(c => c.Name == name);

        var model = GltfImporter.Load(GlbWriter.Write(CarModelBuilder.Build(car)), car.ModelAssetName, GltfImportOptions.Strict);

        foreach (var path in new[] { "Body", "Body/Glass", "Body/Hood", "Body/Doors/Door_L", "Body/Doors/Door_R", "Body/Doors/Door_L/Window_L", "Body/Doors/Door_R/Window_R", "Body/HeadLights", "Body/TailLights", "Body/Bumper_Front", "Body/Bumper_Rear" })
        {
            Assert.NotNull(model.Root.Find(path));
        }

        foreach (var wheel in CarModelBuilder.WheelNames)
        {
            Assert.NotNull(model.Root.Find($"Body/{wheel}/Tire")?.Mesh);
            // A wheel carries the rims of all the designs the car offers at the same time, one
            // node per pair of design and wheel.
            Assert.All(car.Wheels, w => Assert.NotNull(model.Root.Find(CarModelBuilder.RimPath(w.Design, wheel))?.Mesh));
        }

        Assert.Contains(model.Animations, a => a.Name == CarModelBuilder.HoodOpen);
        Assert.Contains(model.Animations, a => a.Name == CarModelBuilder.DoorOpen);
        // Filtering the parts by "has a node" must leave the list unchanged, so one missing node
        // fails the test and the diff names it. A car with no parts passes.
        Assert.Equal(car.Parts.Order(), car.Parts.Where(p => model.Root.Find($"Body/{p}") is not null).Order());
    }

    /// <summary>Seen from the side through the middle of a door's window, the glass there is the door's own, so it swings away with the door.</summary>
    [Theory]
    [MemberData(nameof(Cars))]
    public void The_side_glass_over_each_door_is_the_doors_window_and_not_the_bodys(string name)
    {
        var car = DemoCatalogue.Create(1).Single(c => c.Name == name);
        var shape = car.Shape;
        var body = new BodyGeometry(shape);
        var openings = new BodyOpenings(shape);
        // The sight point lies 40% of the way along the door and 40% of the way up from the belt
        // line to the roof. With a door from 0.4 to 0.6, t is 0.48; shape.Z then turns that
        // station into a position along the car.
        var t = (openings.DoorStart + ((openings.DoorEnd - openings.DoorStart) * 0.4f));
        var sight = new Vector2(shape.Z(t), shape.BeltHeight + (shape.CabinRise(t) * 0.4f));
        var glass = body.Greenhouse().Glass;

        foreach (var left in new[] { true, false })
        {
            // The window's vertices are relative to the door's hinge, so the hinge is added back
            // before comparing. The body's glass is already in car coordinates and gets a zero
            // offset. Left is the positive X side.
            var hinge = body.Door(left).Hinge;
            var window = body.DoorWindow(left);
            var side = left ? 1f : -1f;
            Assert.True(Covers(window, hinge, side, sight), $"no {(left ? "left" : "right")} door window at the middle of the door");
            // The first assertion alone would also pass with two panes on top of each other; this
            // one makes sure nothing stays behind when the door opens.
            Assert.False(Covers(glass, Vector3.Zero, side, sight), $"the body's glass stays over the {(left ? "left" : "right")} door");
        }
    }

    /// <summary>Every seat stays clear of the greenhouse over it: no backrest or headrest through the roof or the rear window.</summary>
    [Theory]
    [MemberData(nameof(Cars))]
    public void Seats_stay_inside_the_cabin(string name)
    {
        var shape = DemoCatalogue.Create(1).Single(c => c.Name == name).Shape;

        var seats = new CabinGeometry(shape).Seats();

        // Each vertex is compared with the roof above its own spot: Z is turned back into a
        // station, and the height is taken there at the vertex's X. Touching the roof is allowed.
        Assert.DoesNotContain(seats.Positions, p => p.Y > shape.GreenhouseTop(shape.Station(p.Z), p.X));
    }

    /// <summary>Whether a triangle of the mesh (placed at <paramref name="at"/>) on the given side of the car covers the point (z, y) seen from that side.</summary>
    private static bool Covers(MeshData mesh, Vector3 at, float side, Vector2 point)
    {
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var corners = new[] { mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]] }.Select(p => p + at).ToArray();
            // All three corners must be strictly on the wanted side, so the opposite side's glass,
            // which has the same (z, y) outline, cannot count. X is then dropped, leaving the side
            // view.
            if (corners.All(p => p.X * side > 0) && Inside(point, [.. corners.Select(p => new Vector2(p.Z, p.Y))]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Inside(Vector2 p, Vector2[] triangle)
    {
        // The sign of Edge tells on which side of the line from a to b the point lies. For the
        // triangle (0,0), (1,0), (0,1) and the point (0.25, 0.25) the three values are 0.25, 0.5
        // and 0.25, so it is inside.
        static float Edge(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
        var (d0, d1, d2) = (Edge(triangle[0], triangle[1], p), Edge(triangle[1], triangle[2], p), Edge(triangle[2], triangle[0], p));
        // Both sign patterns are accepted because left and right panes have opposite windings once
        // X is dropped. A zero means the point is on an edge, which counts as inside.
        return (d0 >= 0 && d1 >= 0 && d2 >= 0) || (d0 <= 0 && d1 <= 0 && d2 <= 0);
    }

    [Fact]
    public void The_test_track_passes_strict_gltf_validation_with_its_ground_kerbs_wall_and_cones()
    {
        var model = GltfImporter.Load(GlbWriter.Write(TrackModelBuilder.Build()), TrackModelBuilder.AssetName, GltfImportOptions.Strict);

        Assert.NotNull(model.Root.Find("Ground")?.Mesh);
        Assert.Equal(2, model.Root.Find("Kerbs")!.Mesh!.Slots.Count);
        var wall = model.Root.Find(TrackModelBuilder.Wall)!;
        // WallDistance is measured to the near face while the node sits at the centre, hence the
        // added half depth: a distance of 10 and a depth of 0.4 put the centre at 10.2.
        Assert.Equal(TrackModelBuilder.WallDistance + (TrackModelBuilder.WallSize.Z / 2), wall.Position.Z, 0.001f);
        Assert.All(TrackModelBuilder.Cones, c => Assert.Equal(c.Position, model.Root.Find(c.Name)!.Position));
    }

    [Fact]
    public void Barriers_with_collision_boxes_close_the_track_in_every_direction_before_the_grass_ends()
    {
        var model = GltfImporter.Load(GlbWriter.Write(TrackModelBuilder.Build()), TrackModelBuilder.AssetName, GltfImportOptions.Strict);
        // Colliders are indexed by object name, and only the first component of each child is
        // read, so the box collider has to come first. A duplicate name makes ToDictionary throw.
        var colliders = DriveComponents.EnvironmentObject()["children"]!.AsArray()
            .ToDictionary(c => (string)c!["name"]!, c => c!["components"]![0]!);
        // These are the mesh's own bounds, used below as ground coordinates without a node
        // transform, so the check relies on the field node staying at the origin.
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
            // Heading 0 points along +Z and heading 90 along +X. In these ground vectors the Y
            // component holds the world's Z.
            var direction = new Vector2(MathF.Sin(degrees * MathF.PI / 180f), MathF.Cos(degrees * MathF.PI / 180f));
            // The nearest barrier along the heading is the one the car meets first. Min over no
            // hits gives null, which the next line reports.
            var hit = TrackModelBuilder.Barriers.Select(b => Entry(new Vector2(start.X, start.Z), direction, b.Position, b.Size)).Where(d => d is not null).Min();
            Assert.True(hit is not null, $"a car heading {degrees} degrees from the start spot meets no barrier");
            var reached = new Vector2(start.X, start.Z) + (direction * hit!.Value);
            // The meeting point must be more than 5 units inside the grass on all four sides: on a
            // field from -100 to 100 it has to lie between -95 and 95.
            Assert.True(reached.X > field.Min.X + 5 && reached.X < field.Max.X - 5 && reached.Y > field.Min.Z + 5 && reached.Y < field.Max.Z - 5, $"the barrier at {reached} stands off the grass {field.Min}..{field.Max}");
        }
    }

    /// <summary>How far along a ray on the ground the car meets a barrier's footprint; null when it passes it.</summary>
    private static float? Entry(Vector2 from, Vector2 direction, Vector3 centre, Vector3 size)
    {
        // Narrows the stretch of the ray that lies within the footprint, one axis at a time.
        // Starting near at 0 drops barriers behind the car, whose far end is negative. From (0, 0)
        // heading +Z, a barrier centred at Z 50 and 2 deep gives 49 to 51, so the result is 49.
        var (near, far) = (0f, float.MaxValue);
        foreach (var (origin, step, middle, half) in new[] { (from.X, direction.X, centre.X, size.X / 2), (from.Y, direction.Y, centre.Z, size.Z / 2) })
        {
            // Along this axis the ray hardly moves, and dividing by the step would be meaningless;
            // the float cosine of 90 degrees, for one, is about -4e-8 and not 0. The origin is
            // then either within the barrier's extent for the whole way or never.
            if (MathF.Abs(step) < 1e-6f)
            {
                if (MathF.Abs(origin - middle) > half)
                {
                    return null;
                }

                continue;
            }

            // A negative step makes the far side come out first, so Min and Max sort the two
            // distances.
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
        // Transmission alone does not prove the glass is drawn see-through; the standard shader
        // must also choose transparent blending for this material.
        Assert.Equal(Showroom.Engine.Rendering.DrawBlend.Transparent, new Showroom.Engine.Rendering.Shader("Standard", Showroom.Engine.Rendering.ShaderProgram.Standard).BlendFor(glass));
        var tire = model.FindMaterial("Tire")!;
        Assert.Equal((36f, "tire_rubber", "tire_tread"), (tire.BaseMap!.Transform.Scale.Y, tire.BaseMap.Texture.Name, tire.NormalMap!.Texture.Name));
        // The tread is a normal map, which needs tangents on the tyre's mesh to be lit correctly.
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
        // First throws when no car in the catalogue has a spoiler, so the test cannot pass by
        // finding nothing to check.
        var car = DemoCatalogue.Create(1).First(c => c.Parts.Contains("Spoiler"));

        var model = GltfImporter.Load(GlbWriter.Write(CarModelBuilder.Build(car)), "car", GltfImportOptions.Strict);

        Assert.Equal([CarModelBuilder.SpoilerBlendShape], model.Root.Find("Body/Spoiler")!.Mesh!.BlendShapeNames);
        Assert.NotNull(model.FindAnimation(CarModelBuilder.SpoilerDeploy));
    }

    /// <summary>
    /// Each name selects a mesh in the switch below. "lamps" is served by the default arm, so a
    /// name added here needs its own arm or it will test the lamps again.
    /// </summary>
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
            // Each triangle adds the signed volume of the tetrahedron it forms with the origin.
            // Corners (1,0,0), (0,1,0), (0,0,1) give +1/6, and swapping two of them gives -1/6.
            // Only on a closed surface do the parts outside the mesh cancel out.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }

        return volume;
    }
}
