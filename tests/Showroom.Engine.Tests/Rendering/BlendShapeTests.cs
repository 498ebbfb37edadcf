/*
 * Checks how a mesh renderer applies blend shape weights to the chunks it draws. Setting a weight
 * makes the renderer deform a copy of its own when the chunks are next fetched, while the model's
 * mesh, which other users may share, stays unchanged. The tests follow that copy through reuse,
 * replacement and disposal, and use Revision to see whether it was deformed again. Most of them
 * start from a flat quad with two shapes, lift at index 0 and widen at index 1.
 */
using System.Numerics;
using Showroom.Engine.Rendering;
using Showroom.Engine.Tests.Core;

namespace Showroom.Engine.Tests.Rendering;

public sealed class BlendShapeTests
{
    private static readonly Vector3[] Lift = [new(0, 0, 1), new(0, 0, 1), new(0, 0, 1), new(0, 0, 1)];
    /// <summary>
    /// Only vertices 1 and 2 move, so vertex 0 shows lift alone while vertex 1 shows both shapes
    /// added together.
    /// </summary>
    private static readonly Vector3[] Widen = [Vector3.Zero, new(2, 0, 0), new(2, 0, 0), Vector3.Zero];

    /// <summary>
    /// Vertex 1 starts at x 1. With lift 100 and widen 50 it ends at z 1 and x 1 + 2 * 0.5 = 2; a
    /// weight of -100 moves it backwards to z -1, so weights are not clamped at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(50f, 0f, 0.5f, 1f)]
    [InlineData(100f, 0f, 1f, 1f)]
    [InlineData(100f, 50f, 1f, 2f)]
    [InlineData(-100f, 100f, -1f, 3f)]
    public void Weights_in_percent_move_the_vertices_by_their_share_of_each_shape(float lift, float widen, float z, float x)
    {
        var renderer = Renderer();

        renderer.SetBlendShapeWeight(0, lift);
        renderer.SetBlendShapeWeight(1, widen);
        var mesh = renderer.GetRenderedChunks(0)[0];

        Assert.Equal(new Vector3(x, 0, z), mesh.Positions[1]);
        Assert.Equal(new Vector3(0, 0, z), mesh.Positions[0]);
        // Every vertex is lifted equally, so the top of the bounds equals z. The case of -1 shows
        // that the bounds are computed anew and not merely grown from the old ones.
        Assert.Equal(z, mesh.Bounds.Max.Z, 5);
    }

    [Fact]
    public void The_model_mesh_is_left_as_it_was()
    {
        var renderer = Renderer();
        var source = renderer.meshes[0].Chunks[0];

        renderer.SetBlendShapeWeight(0, 100f);
        var drawn = renderer.GetRenderedChunks(0)[0];

        Assert.NotSame(source, drawn);
        Assert.Equal(Vector3.Zero, source.Positions[0]);
        Assert.Equal(0, source.Revision);
        // Blend shapes don't alter the triangles, so the copy shares the index array instead of
        // duplicating it.
        Assert.Same(source.Indices, drawn.Indices);
    }

    [Fact]
    public void Normal_deltas_turn_the_normals_and_keep_them_unit_length()
    {
        // Half of (1, 0, -1) added to the quad's normal (0, 0, 1) gives (0.5, 0, 0.5), whose
        // length is about 0.71 until it is normalized.
        Vector3[] tilt = [.. Enumerable.Repeat(new Vector3(1, 0, -1), 4)];
        var renderer = Renderer(new BlendShape("tilt", new Vector3[4], tilt));

        renderer.SetBlendShapeWeight(0, 50f);
        var normal = renderer.GetRenderedChunks(0)[0].Normals[0];

        Assert.Equal(Vector3.Normalize(new Vector3(0.5f, 0, 0.5f)), normal);
    }

    [Fact]
    public void Without_weights_the_model_mesh_is_drawn_itself()
    {
        var renderer = Renderer();

        Assert.Same(renderer.meshes[0].Chunks[0], renderer.GetRenderedChunks(0)[0]);
    }

    [Fact]
    public void The_copy_is_deformed_again_only_when_a_weight_changes()
    {
        var renderer = Renderer();
        renderer.SetBlendShapeWeight(0, 30f);
        var mesh = renderer.GetRenderedChunks(0)[0];
        var revision = mesh.Revision;

        // Setting the value already held must not count as a change, so the revision stays the
        // same after the next fetch.
        renderer.SetBlendShapeWeight(0, 30f);
        _ = renderer.GetRenderedChunks(0);
        Assert.Equal(revision, mesh.Revision);

        renderer.SetBlendShapeWeight(0, 0f);
        // Back at weight 0 the renderer keeps drawing its copy, deformed once more to the original
        // shape, and doesn't return to the model's mesh.
        Assert.Same(mesh, renderer.GetRenderedChunks(0)[0]);
        Assert.Equal(revision + 1, mesh.Revision);
        Assert.Equal(Vector3.Zero, mesh.Positions[0]);
    }

    [Fact]
    public void New_meshes_get_new_copies()
    {
        var renderer = Renderer();
        renderer.SetBlendShapeWeight(0, 100f);
        var before = renderer.GetRenderedChunks(0)[0];

        // The weight of 100 set before the swap applies to the new mesh as well, so its first
        // vertex is already lifted when the chunks are fetched.
        renderer.meshes = [RenderFixture.Part(RenderFixture.Quad("other", Shapes()))];
        var after = renderer.GetRenderedChunks(0)[0];

        Assert.NotSame(before, after);
        Assert.True(before.IsDisposed);
        Assert.Equal(new Vector3(0, 0, 1), after.Positions[0]);
        Assert.Equal("other", after.Name);
    }

    [Fact]
    public void The_renderer_disposes_its_copies_when_it_is_destroyed_and_leaves_the_model_mesh_alone()
    {
        var test = new TestWorld();
        var renderer = Renderer();
        test.World.CreateObject("Car").AddComponent(renderer);
        renderer.SetBlendShapeWeight(0, 100f);
        var copy = renderer.GetRenderedChunks(0)[0];

        renderer.SceneObject.Destroy();
        // The copy is checked only after a frame has run, which gives the world the chance to
        // carry out the destruction.
        test.Frames(1);

        Assert.True(copy.IsDisposed);
        Assert.False(renderer.meshes[0].Chunks[0].IsDisposed);
    }

    /// <summary>
    /// Valid indexes are 0 and 1. As -1 is also what GetBlendShapeIndex returns for an unknown
    /// name, passing that result on unchecked throws.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void An_index_outside_the_shapes_is_refused(int index)
    {
        var renderer = Renderer();

        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.SetBlendShapeWeight(index, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.GetBlendShapeWeight(index));
    }

    [Fact]
    public void Shapes_are_found_by_name_and_report_their_weights()
    {
        var renderer = Renderer();

        renderer.SetBlendShapeWeight(renderer.GetBlendShapeIndex("widen"), 40f);

        Assert.Equal(2, renderer.BlendShapeCount);
        Assert.Equal(40f, renderer.GetBlendShapeWeight(1));
        Assert.Equal(0f, renderer.GetBlendShapeWeight(0));
        Assert.Equal(-1, renderer.GetBlendShapeIndex("missing"));
    }

    private static BlendShape[] Shapes() => [new BlendShape("lift", Lift), new BlendShape("widen", Widen)];

    /// <summary>
    /// Called without shapes it uses lift and widen. The names are taken from the same array in the
    /// same order, so that an index found by name points at the matching shape.
    /// </summary>
    private static MeshRenderer Renderer(params BlendShape[] shapes)
    {
        var used = shapes.Length > 0 ? shapes : Shapes();
        return new MeshRenderer
        {
            meshes = [RenderFixture.Part(RenderFixture.Quad("quad", used))],
            sharedMaterials = [RenderFixture.Opaque()],
            blendShapeNames = [.. used.Select(s => s.Name)],
        };
    }
}
