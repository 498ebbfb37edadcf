/*
 * Pins down when a MeshRenderer gives out its own copies of materials. Reading materials replaces
 * the list set through sharedMaterials with a list of clones, and the shared getters then return
 * that list too. Assigning sharedMaterials makes the next read clone again, while materials
 * assigned directly are kept as they are. The tests compare by reference, because a clone has the
 * same values as its source and equality alone would not show which one came back.
 */
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

public sealed class MeshRendererMaterialTests
{
    [Fact]
    public void First_read_of_materials_clones_each_slot_and_leaves_the_shared_ones_untouched()
    {
        var paint = RenderFixture.Opaque("Paint");
        var glass = RenderFixture.Transparent("Glass");
        var renderer = new MeshRenderer { sharedMaterials = [paint, null, glass] };

        // The getter itself does the cloning, so it must run before the edits below.
        var own = renderer.materials;
        own[0]!.BaseColor = Color.Black;
        own[2]!.Roughness = 0.05f;

        Assert.NotSame(paint, own[0]);
        // An empty slot stays null and keeps its place, so glass is still at index 2.
        Assert.Null(own[1]);
        Assert.NotSame(glass, own[2]);
        Assert.Equal("Paint", own[0]!.Name);
        Assert.Equal(BlendMode.Transparent, own[2]!.Blend);
        Assert.Equal(Color.White, paint.BaseColor);
        Assert.Equal(0.5f, glass.Roughness);
        // Once cloned, the renderer has a single current list, and both getters return it.
        Assert.Same(own, renderer.sharedMaterials);
    }

    [Fact]
    public void Later_reads_return_the_same_instances()
    {
        var renderer = new MeshRenderer { sharedMaterials = [RenderFixture.Opaque()] };

        var first = renderer.materials[0];

        Assert.Same(first, renderer.materials[0]);
        Assert.Same(first, renderer.material);
        Assert.Same(first, renderer.sharedMaterial);
    }

    [Fact]
    public void A_list_shared_by_two_renderers_stays_shared_when_one_takes_its_own_materials()
    {
        var paint = RenderFixture.Opaque("Paint");
        List<Material?> shared = [paint];
        var first = new MeshRenderer { sharedMaterials = shared };
        var second = new MeshRenderer { sharedMaterials = shared };

        // This read must give the first renderer a new list. Writing the clones into the list it
        // was given would change what the second one draws.
        first.materials[0]!.Metallic = 1f;

        Assert.Same(shared, second.sharedMaterials);
        Assert.Same(paint, shared[0]);
        Assert.Equal(0f, paint.Metallic);
        Assert.NotSame(shared, first.sharedMaterials);
    }

    [Fact]
    public void Setting_the_shared_material_does_not_reach_other_renderers()
    {
        List<Material?> shared = [RenderFixture.Opaque("Paint")];
        var first = new MeshRenderer { sharedMaterials = shared };
        var chrome = RenderFixture.Opaque("Chrome");

        // The list is also held by its creator, so the setter may not overwrite slot 0 in place.
        first.sharedMaterial = chrome;

        Assert.Equal("Paint", shared[0]!.Name);
        Assert.Same(chrome, first.sharedMaterials[0]);
    }

    [Fact]
    public void Newly_assigned_shared_materials_are_cloned_again_on_the_next_read()
    {
        var renderer = new MeshRenderer { sharedMaterials = [RenderFixture.Opaque("Paint")] };
        // Read only to get past the first cloning; the assignment below has to undo that state.
        _ = renderer.materials;
        var replacement = RenderFixture.Opaque("Matte");

        renderer.sharedMaterials = [replacement];
        var own = renderer.materials[0];

        Assert.NotSame(replacement, own);
        Assert.Equal("Matte", own!.Name);
    }

    [Fact]
    public void Assigned_instance_materials_are_used_as_they_are()
    {
        var renderer = new MeshRenderer();
        var custom = RenderFixture.Opaque("Custom");

        renderer.materials = [custom];

        Assert.Same(custom, renderer.materials[0]);
    }

    [Fact]
    public void A_copied_renderer_clones_for_itself_instead_of_sharing_the_originals_instances()
    {
        var test = new Core.TestWorld();
        var template = new ObjectTemplate("Car");
        var original = (MeshRenderer)template.Root.AddComponent(new MeshRenderer { sharedMaterials = [RenderFixture.Opaque("Paint")] });
        // Read before instantiating, so the template's renderer already holds clones when it is
        // copied.
        var originalOwn = original.materials[0];

        var copy = test.World.Instantiate(template).GetComponent<MeshRenderer>()!;
        var copyOwn = copy.materials[0];

        Assert.NotSame(originalOwn, copyOwn);
        copyOwn!.BaseColor = Color.Black;
        Assert.Equal(Color.White, originalOwn!.BaseColor);
    }
}
