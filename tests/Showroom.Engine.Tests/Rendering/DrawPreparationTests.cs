/*
 * Follows a draw preparation from the request to the point where it leaves the draw list. The
 * tests play the renderer's part themselves: they store backend handles for the listed meshes and
 * textures, clear RendererWorking, and run a frame so that the system looks again. Registering an
 * IFrameRenderer is what makes a preparation wait at all; without one it completes on the next
 * frame.
 */
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

/// <summary>Putting a car on the GPU before it is shown: what is prepared, when it is done, and that nothing is left where no renderer draws.</summary>
public sealed class DrawPreparationTests
{
    [Fact]
    public async Task It_lists_each_chunk_and_each_texture_once_as_drawn_under_the_size_limit_and_is_done_once_all_are_uploaded()
    {
        var fixture = new RenderFixture();
        // Must be registered before Prepare is used, or the preparation would be finished without
        // waiting for any upload.
        fixture.World.Services.Set<IFrameRenderer>(new NoRenderer());
        fixture.World.Services.Get<QualityLevels>().SetLevel(0, applyExpensiveChanges: true);
        var big = new Texture(2048, 1024) { Name = "big", Readable = false };
        var small = new Texture(64, 64) { Name = "small" };
        var shared = RenderFixture.Quad("shared");
        var car = new SceneObject("Car");
        // The mesh shared stands in two parts and the texture big in two materials, as base map
        // and as normal map, yet each may be listed only once.
        car.CreateChild("Body").AddComponent(new MeshRenderer
        {
            meshes = [new MeshPart([shared, RenderFixture.Quad("trim")]), new MeshPart([shared])],
            sharedMaterials = [new Material("paint") { BaseMap = new TextureMap(big) }, new Material("glass") { BaseMap = new TextureMap(small), NormalMap = new TextureMap(big) }],
        });
        // A mesh without vertices has nothing to upload and must not appear in the list.
        car.CreateChild("Empty").AddComponent(new MeshRenderer { meshes = [new MeshPart([new Mesh("nothing", [], [], [], [])])], sharedMaterials = [new Material("x")] });

        var preparation = fixture.System.Prepare(car);
        // The size-limited textures are awaited first, because the frame that follows checks what
        // the preparation lists.
        await preparation.TexturesMade;
        fixture.Frame();

        Assert.Equal(["shared", "trim"], preparation.Meshes.Select(m => m.Name));
        // At quality level 0 the large texture shrinks by 4 on both sides, from 2048 x 1024 to 512
        // x 256, while the small one is below the limit and keeps its size.
        Assert.Equal([(512, 256), (64, 64)], preparation.Textures.Select(t => (t.Width, t.Height)));
        Assert.Same(preparation, Assert.Single(fixture.DrawList.Preparations));
        Assert.False(preparation.IsDone);

        // Two meshes and two textures make four resources; uploading three of them gives a
        // progress of 3 / 4 = 0.75.
        foreach (var resource in preparation.Meshes.Cast<IBackendResource>().Concat(preparation.Textures).Take(3))
        {
            resource.BackendHandle = new Uploaded();
        }

        Assert.False(preparation.IsDone);
        Assert.Equal(0.75f, preparation.Progress);
        preparation.Textures[^1].BackendHandle = new Uploaded();
        fixture.Frame();

        // Everything is uploaded, but the renderer has not yet said it made what the objects are drawn with.
        Assert.Equal((false, 1f), (preparation.IsDone, preparation.Progress));
        preparation.RendererWorking = false;
        fixture.Frame();

        Assert.True(preparation.IsDone);
        Assert.Empty(fixture.DrawList.Preparations);
    }

    [Fact]
    public async Task The_lighting_alone_is_done_once_the_renderer_has_made_it_and_at_once_where_none_draws()
    {
        var fixture = new RenderFixture();
        fixture.World.Services.Set<IFrameRenderer>(new NoRenderer());
        var lighting = fixture.System.PrepareLighting(new LightingSetup(1, Shadows: true));
        await lighting.TexturesMade;
        fixture.Frame();
        // A second frame shows that waiting alone never completes the lighting: it has no meshes
        // to upload and depends on RendererWorking.
        fixture.Frame();

        Assert.Equal((false, new LightingSetup(1, true), 0), (lighting.IsDone, lighting.Lighting, lighting.Meshes.Count));
        lighting.RendererWorking = false;
        fixture.Frame();
        Assert.Equal((true, 0), (lighting.IsDone, fixture.DrawList.Preparations.Count));

        // This fixture registers no renderer, so nobody would ever clear RendererWorking and the
        // preparation must finish by itself.
        var headless = new RenderFixture();
        var alone = headless.System.PrepareLighting(new LightingSetup(1, Shadows: true));
        headless.Frame();
        Assert.True(alone.IsDone);
    }

    [Fact]
    public void Where_no_renderer_draws_it_is_done_at_once()
    {
        var fixture = new RenderFixture();
        var car = new SceneObject("Car");
        car.AddComponent(new MeshRenderer { meshes = [RenderFixture.Part(RenderFixture.Quad())], sharedMaterials = [RenderFixture.Opaque()] });

        var preparation = fixture.System.Prepare(car);
        fixture.Frame();

        Assert.True(preparation.IsDone);
        Assert.Empty(fixture.DrawList.Preparations);
    }

    /// <summary>
    /// Only the presence of a handle marks a resource as uploaded, so there is nothing to release.
    /// </summary>
    private sealed class Uploaded : IBackendCopy
    {
        public void Release()
        {
        }
    }

    private sealed class NoRenderer : IFrameRenderer
    {
        public void Render(FrameDrawData frame)
        {
        }
    }
}
