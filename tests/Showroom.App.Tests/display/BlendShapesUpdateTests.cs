/*
 * Runs BlendShapesUpdate inside a real app host and reads the resulting weights back from the mesh
 * renderers. Build makes an inactive car, fills in arrayMeshs and only then activates it, so the
 * component's enabling is what sets the weights. The tests then disable, re-enable or copy that
 * car, or feed it entries with faults, and compare weights and logged errors. The host is created
 * per test and disposed with it.
 */
using System.Numerics;
using Showroom.App.Display;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;

namespace Showroom.App.Tests.Display;

public sealed class BlendShapesUpdateTests : IDisposable
{
    private readonly AppHost app = new(Experience_Manager.NoArScene, withAnalytics: false);

    public void Dispose() => app.Dispose();

    [Fact]
    public void Enabling_sets_every_listed_weight_in_percent_on_its_mesh()
    {
        var (update, body, mirror) = Build();

        Assert.Equal((30f, 0f), (body.GetBlendShapeWeight(0), body.GetBlendShapeWeight(1)));
        Assert.Equal(100f, mirror.GetBlendShapeWeight(1));
        // Vertex 1 starts at (1, 0, 0) and the lift shape moves it by (0, 0, 1) at full weight, so
        // 30 percent gives z = 0.3. This proves the weight reaches the rendered geometry and is
        // read as a percentage, not as a fraction.
        Assert.Equal(new Vector3(1, 0, 0.3f), body.GetRenderedChunks(0)[0].Positions[1]);
        Assert.Empty(app.Logged(LogLevel.Error));
        Assert.True(update.IsActiveAndEnabled);
    }

    [Fact]
    public void Each_enable_sets_the_weights_again_over_changes_made_meanwhile()
    {
        var (update, body, _) = Build();
        body.SetBlendShapeWeight(0, 80f);
        update.Enabled = false;
        // Disabling leaves the changed weight alone; only the enabling that follows brings back
        // 30.
        Assert.Equal(80f, body.GetBlendShapeWeight(0));

        update.Enabled = true;

        Assert.Equal(30f, body.GetBlendShapeWeight(0));
    }

    [Fact]
    public void A_missing_mesh_or_shape_costs_only_its_own_weights()
    {
        // Ghost has no renderer, and Body lists two ids outside its two shapes before the valid id
        // 1. The valid entries come after the faulty ones, so the 60 and 100 below show that
        // processing goes on past each error.
        var (_, body, mirror) = Build(guys =>
        [
            new Guy { name = "Ghost", parameters = [new ShapeParameters { id = 0, value = 50 }] },
            new Guy { name = "Body", skinnedMeshRenderer = guys[0].skinnedMeshRenderer, parameters = [new ShapeParameters { id = 7, value = 10 }, new ShapeParameters { id = -1, value = 10 }, new ShapeParameters { id = 1, value = 60 }] },
            guys[1],
        ]);

        Assert.Equal(
            ["Blend shapes of [Ghost] under [Car] have no mesh to go on.", "[Body] has no blend shape 7; 2 blend shapes there.", "[Body] has no blend shape -1; 2 blend shapes there."],
            app.Logged(LogLevel.Error));
        Assert.Equal((0f, 60f), (body.GetBlendShapeWeight(0), body.GetBlendShapeWeight(1)));
        Assert.Equal(100f, mirror.GetBlendShapeWeight(1));
    }

    [Fact]
    public void A_copy_of_the_car_sets_the_weights_on_its_own_meshes()
    {
        var (update, body, _) = Build();
        // The original is moved to 5 first, so the 30 found on the copy must come from the copy's
        // own enabling, and the unchanged 5 shows that the original's mesh was not written to.
        body.SetBlendShapeWeight(0, 5f);

        var copy = app.World.Instantiate(update.SceneObject);
        var copied = copy.GetComponent<BlendShapesUpdate>()!;
        var copiedBody = copy.Find("Body")!.GetComponent<MeshRenderer>()!;

        Assert.NotSame(update.arrayMeshs[0], copied.arrayMeshs[0]);
        Assert.Same(copiedBody, copied.arrayMeshs[0].skinnedMeshRenderer);
        Assert.Equal((30f, 5f), (copiedBody.GetBlendShapeWeight(0), body.GetBlendShapeWeight(0)));
    }

    /// <summary>A car with a body (lift 30 %) and a mirror (fold 100 %), each with the shapes lift and fold.</summary>
    private (BlendShapesUpdate Update, MeshRenderer Body, MeshRenderer Mirror) Build(Func<Guy[], Guy[]>? change = null)
    {
        var root = app.World.CreateObject("Car");
        // The root stays inactive until arrayMeshs is assigned; otherwise the component would be
        // enabled before it had the entries to apply.
        root.SetActive(false);
        var body = Renderer(root.CreateChild("Body"));
        var mirror = Renderer(root.CreateChild("Mirror"));
        Guy[] guys =
        [
            new() { name = "Body", skinnedMeshRenderer = body, parameters = [new ShapeParameters { id = 0, value = 30 }] },
            new() { name = "Mirror", skinnedMeshRenderer = mirror, parameters = [new ShapeParameters { id = 1, value = 100 }] },
        ];
        var update = root.AddComponent<BlendShapesUpdate>();
        update.arrayMeshs = change?.Invoke(guys) ?? guys;
        root.SetActive(true);
        return (update, body, mirror);
    }

    private static MeshRenderer Renderer(SceneObject owner)
    {
        Vector3[] positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        // Both shapes hold one offset per vertex: lift moves +1 along Z and fold moves -1 along X.
        // Different axes keep their effects apart in the rendered positions.
        BlendShape[] shapes = [new("lift", [.. positions.Select(_ => Vector3.UnitZ)]), new("fold", [.. positions.Select(_ => -Vector3.UnitX)])];
        var mesh = new Mesh(owner.Name, positions, [.. positions.Select(_ => Vector3.UnitZ)], [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [0, 1, 2], blendShapes: shapes);
        var renderer = new MeshRenderer
        {
            meshes = [new MeshPart([mesh])],
            sharedMaterials = [new Material(owner.Name)],
            blendShapeNames = [.. shapes.Select(s => s.Name)],
        };
        owner.AddComponent(renderer);
        return renderer;
    }
}
