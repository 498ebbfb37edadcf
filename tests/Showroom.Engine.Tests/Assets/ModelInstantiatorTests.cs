/*
 * Checks how ModelInstantiator turns a model's node tree into scene objects under a given parent.
 * Most cases use the small hand-built tree from Model, whose only mesh sits on a nested node; one
 * loads a glb through GltfImporter first. The parent may be a loose object, an object in a world
 * or a template's root, and the tests look at the resulting names, placement, renderers and
 * materials.
 */
using System.Numerics;
using Showroom.Engine.Assets;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.Tests.Rendering;

namespace Showroom.Engine.Tests.Assets;

public sealed class ModelInstantiatorTests
{
    [Fact]
    public void Nodes_become_named_children_with_their_placement_and_slots()
    {
        var model = Model();
        var root = new SceneObject("Sedan");

        var created = ModelInstantiator.Instantiate(model, root);

        // The returned list holds just the top-level objects: Wheel_FL is missing because it hangs
        // under Body. The model's own root node, "sedan", gets no object, since its children land
        // directly under the parent passed in.
        Assert.Equal(["Body", "Spoiler"], created.Select(o => o.Name));
        Assert.Equal(["Body", "Spoiler"], root.Children.Select(c => c.Name));
        var wheel = root.Find("Body/Wheel_FL")!;
        Assert.Equal(new Vector3(0.8f, 0.3f, 1.4f), wheel.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 1, 2), wheel.Transform.LocalScale);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f), wheel.Transform.LocalRotation);
        // Nodes without a mesh still become objects, which keeps paths such as Body/Wheel_FL
        // intact, but they get no renderer.
        Assert.Null(root.Find("Body")!.GetComponent<MeshRenderer>());
        Assert.Null(root.Find("Spoiler")!.GetComponent<MeshRenderer>());

        var renderer = wheel.GetComponent<MeshRenderer>()!;
        var slots = model.Root.Find("Body/Wheel_FL")!.Mesh!.Slots;
        Assert.Equal(slots.Select(s => s.Part), renderer.meshes);
        // A slot names its material by index into the model's list. Slot 0 (tire) holds 1 and slot
        // 1 (rim) holds 0, so the renderer's order is the reverse of the model's; equal orders
        // would not show whether the index is used.
        Assert.Same(model.Materials[1], renderer.sharedMaterials[0]);
        Assert.Same(model.Materials[0], renderer.sharedMaterials[1]);
    }

    [Fact]
    public void Renderers_share_the_models_materials()
    {
        var model = Model();
        var first = new SceneObject("A");
        var second = new SceneObject("B");

        ModelInstantiator.Instantiate(model, first);
        ModelInstantiator.Instantiate(model, second);

        // Same compares references: both copies must point at one material object, so equal but
        // separate materials would fail here.
        Assert.Same(
            first.Find("Body/Wheel_FL")!.GetComponent<MeshRenderer>()!.sharedMaterials[0],
            second.Find("Body/Wheel_FL")!.GetComponent<MeshRenderer>()!.sharedMaterials[0]);
    }

    [Fact]
    public void A_live_parent_gets_renderers_that_are_drawn()
    {
        var fixture = new RenderFixture();
        fixture.AddCamera("Camera", new Vector3(0, 0, -5));
        // This parent is created inside the fixture's world, unlike the loose SceneObject in the
        // tests above, so its new renderers must reach the draw list by the next frame.
        var car = fixture.World.CreateObject("Car");

        ModelInstantiator.Instantiate(Model(), car);
        fixture.Frame();

        var drawn = fixture.DrawList.Views[0].Opaque;
        // One wheel with two slots gives two draw items, both owned by the same scene object.
        Assert.Equal(2, drawn.Count);
        Assert.All(drawn, item => Assert.Equal("Wheel_FL", item.Renderer.SceneObject.Name));
    }

    [Fact]
    public void A_glb_keeps_its_names_hierarchy_slots_and_blend_shapes()
    {
        var model = GltfImporter.Load(GlbFixture.Showroom(), "showroom");
        var root = new SceneObject("Showroom");

        ModelInstantiator.Instantiate(model, root);

        var door = root.Find("Body/Door")!;
        Assert.Equal(new Vector3(0, 1, 0), door.Parent!.Transform.LocalPosition);
        // The dot product of two unit quaternions nears 1 when they agree, which tolerates
        // rounding in the import. A negated quaternion describes the same rotation but would give
        // about -1 and fail.
        Assert.True(Quaternion.Dot(GlbFixture.DoorRotation, door.Transform.LocalRotation) > 0.99999f);
        var renderer = door.GetComponent<MeshRenderer>()!;
        Assert.Equal(["Paint", "Glass"], renderer.sharedMaterials.Select(m => m!.Name));
        Assert.Equal(2, renderer.meshes.Count);
        Assert.Equal(["Open"], renderer.blendShapeNames);
        Assert.Equal(25f, renderer.GetBlendShapeWeight(0), 4);
        // Reads the deformed vertices, which proves that the imported weight of 25 moves geometry
        // and is not merely stored.
        Assert.Equal(0.125f, renderer.GetRenderedChunks(0)[0].Positions[0].Y, 4);
    }

    [Fact]
    public void A_template_built_from_a_model_copies_with_its_renderers()
    {
        var test = new Core.TestWorld();
        var template = new ObjectTemplate("Sedan");
        ModelInstantiator.Instantiate(Model(), template.Root);

        var copy = test.World.Instantiate(template);

        var renderer = copy.Find("Body/Wheel_FL")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(2, renderer.meshes.Count);
        // The copy must own its renderer; sharing the template's would tie every copy to the same
        // component.
        Assert.NotSame(template.Root.Find("Body/Wheel_FL")!.GetComponent<MeshRenderer>(), renderer);
    }

    // Body > Wheel_FL (two slots: material 1 then 0), and Spoiler, a node without a mesh.
    private static ModelAsset Model()
    {
        var tire = new ModelMeshSlot(1, RenderFixture.Part(RenderFixture.Quad("tire")));
        var rim = new ModelMeshSlot(0, RenderFixture.Part(RenderFixture.Quad("rim")));
        var wheelMesh = new ModelMeshRef("Wheel", [tire, rim], [], []);
        // Position, rotation and scale all differ from their defaults, so a value that is not
        // carried over shows up in the placement test.
        var wheel = new ModelNode("Wheel_FL", new Vector3(0.8f, 0.3f, 1.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f), new Vector3(1, 1, 2), [], wheelMesh);
        var body = new ModelNode("Body", Vector3.Zero, Quaternion.Identity, Vector3.One, [wheel]);
        var spoiler = new ModelNode("Spoiler", new Vector3(0, 1, -2), Quaternion.Identity, Vector3.One, []);
        var root = new ModelNode("sedan", Vector3.Zero, Quaternion.Identity, Vector3.One, [body, spoiler]);
        return new ModelAsset("sedan", root, [RenderFixture.Opaque("Chrome"), RenderFixture.Opaque("Rubber")], [], []);
    }
}
