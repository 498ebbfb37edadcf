/*
 * Checks what SceneRenderSystem collects into its draw list in a frame. Most tests place cameras,
 * renderers or lights through RenderFixture, run a frame and then read Views, Lights or
 * ShadowCasters; changes to the scene show up in the list after the next frame. The last tests
 * cover installation: components that exist beforehand are picked up, and the system has to be
 * installed before the UI, whose frame carries the scene to the renderer.
 */
using System.Numerics;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Tests.Rendering;

public sealed class SceneDrawListTests
{
    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_drawn()
    {
        var fixture = new RenderFixture();
        fixture.AddCamera("Camera", new Vector3(0, 0, -5));
        var shown = fixture.AddRenderer("Shown", Vector3.Zero, RenderFixture.Opaque());
        fixture.AddRenderer("Hidden", Vector3.Zero, RenderFixture.Opaque()).SceneObject.SetActive(false);
        fixture.AddRenderer("Disabled", Vector3.Zero, RenderFixture.Opaque()).Enabled = false;
        var parent = fixture.World.CreateObject("Parent");
        var child = fixture.AddRenderer("Child", Vector3.Zero, RenderFixture.Opaque());
        // The child itself stays active; it must vanish because its parent is switched off in the
        // next line.
        child.SceneObject.SetParent(parent);
        parent.SetActive(false);
        // One quad whose material is null: the renderer is active and enabled, but the empty slot
        // yields no item.
        fixture.AddRenderer("EmptySlot", Vector3.Zero, [null]);

        fixture.Frame();

        Assert.Equal([shown], fixture.DrawList.Views[0].Opaque.Select(i => i.Renderer));
    }

    [Fact]
    public void Renderers_come_and_go_with_their_objects()
    {
        var fixture = new RenderFixture();
        fixture.AddCamera("Camera", new Vector3(0, 0, -5));
        var renderer = fixture.AddRenderer("Car", Vector3.Zero, RenderFixture.Opaque());
        fixture.Frame();
        Assert.Single(fixture.DrawList.Views[0].Opaque);

        renderer.SceneObject.SetActive(false);
        fixture.Frame();
        Assert.Empty(fixture.DrawList.Views[0].Opaque);

        renderer.SceneObject.SetActive(true);
        fixture.Frame();
        Assert.Single(fixture.DrawList.Views[0].Opaque);

        renderer.SceneObject.Destroy();
        // Two frames pass before the check, so the test requires the item to be gone by the second
        // frame and says nothing about the first.
        fixture.Frame(2);
        Assert.Empty(fixture.DrawList.Views[0].Opaque);
    }

    [Fact]
    public void Opaque_items_are_sorted_front_to_back_and_blended_ones_back_to_front()
    {
        var fixture = new RenderFixture();
        fixture.AddCamera("Camera", new Vector3(0, 0, -10));
        // Each renderer has an opaque and a blended quad at the same place, so both lists come
        // from the same three depths: 10, 20 and 30 in front of the camera for Near, Middle and
        // Far. Blended surfaces need the far ones drawn first to mix correctly, while opaque ones
        // drawn near first hide what lies behind them.
        fixture.AddRenderer("Far", new Vector3(0, 0, 20), RenderFixture.Opaque(), RenderFixture.Transparent());
        fixture.AddRenderer("Near", new Vector3(0, 0, 0), RenderFixture.Opaque(), RenderFixture.Transparent());
        fixture.AddRenderer("Middle", new Vector3(0, 0, 10), RenderFixture.Opaque(), RenderFixture.Transparent());

        fixture.Frame();

        var view = fixture.DrawList.Views[0];
        Assert.Equal(["Near", "Middle", "Far"], view.Opaque.Select(i => i.Renderer.SceneObject.Name));
        Assert.Equal(["Far", "Middle", "Near"], view.Transparent.Select(i => i.Renderer.SceneObject.Name));
        Assert.All(view.Transparent, i => Assert.Equal(DrawBlend.Transparent, i.Blend));
        Assert.True(view.Opaque.All(i => i.WritesDepth) && !view.Transparent.Any(i => i.WritesDepth));
    }

    [Fact]
    public void Opaque_items_of_one_material_go_together_the_materials_front_to_back_by_their_nearest_item()
    {
        var fixture = new RenderFixture();
        fixture.AddCamera("Camera", new Vector3(0, 0, -10));
        // The two material objects are shared between renderers, which is what gives the sorting
        // something to group.
        var (paint, chrome) = (RenderFixture.Opaque("paint"), RenderFixture.Opaque("chrome"));
        fixture.AddRenderer("Paint far", new Vector3(0, 0, 30), paint);
        fixture.AddRenderer("Chrome near", new Vector3(0, 0, 5), chrome);
        fixture.AddRenderer("Paint nearest", new Vector3(0, 0, 0), paint);
        fixture.AddRenderer("Chrome far", new Vector3(0, 0, 20), chrome);
        fixture.AddRenderer("Paint middle", new Vector3(0, 0, 10), paint);

        fixture.Frame();

        // Sorting by distance alone would alternate: paint at z 0, chrome at 5, paint at 10,
        // chrome at 20, paint at 30. Grouping puts all paint first because its nearest item, at 0,
        // beats chrome's nearest at 5; inside a group the order is still front to back.
        Assert.Equal(
            ["Paint nearest", "Paint middle", "Paint far", "Chrome near", "Chrome far"],
            fixture.DrawList.Views[0].Opaque.Select(i => i.Renderer.SceneObject.Name));
    }

    [Fact]
    public void Items_carry_their_mesh_material_and_world_placement()
    {
        var fixture = new RenderFixture();
        fixture.AddCamera("Camera", new Vector3(0, 0, -5));
        var paint = RenderFixture.Opaque("Paint");
        var renderer = fixture.AddRenderer("Car", new Vector3(2, 0, 0), paint);
        renderer.Transform.LocalScale = new Vector3(2, 2, 2);

        fixture.Frame();

        var item = Assert.Single(fixture.DrawList.Views[0].Opaque);
        Assert.Same(paint, item.Material);
        Assert.Same(renderer.meshes[0].Chunks[0], item.Mesh);
        Assert.Equal(renderer.Transform.LocalToWorld, item.World);
        // The middle of the unit quad is (0.5, 0.5, 0). Scaled by 2 and moved by (2, 0, 0), it
        // becomes (3, 1, 0).
        Assert.Equal(new Vector3(3, 1, 0), item.Center);
        // Distance runs from the camera at (0, 0, -5) to the item's centre, not to its origin: the
        // offset is (3, 1, 5), about 5.92 long.
        Assert.Equal(MathF.Sqrt(9 + 1 + 25), item.Distance, 4);
    }

    [Fact]
    public void Cameras_draw_by_depth_with_the_highest_last()
    {
        var fixture = new RenderFixture();
        fixture.AddCamera("Overlay", Vector3.Zero, depth: 5);
        fixture.AddCamera("Main", Vector3.Zero, depth: -1);
        // Ties with Overlay at depth 5. The camera created later is drawn later, and the last one
        // drawn counts as the main camera.
        fixture.AddCamera("Second", Vector3.Zero, depth: 5);
        // Has the highest depth, so it would become the main camera if disabled cameras were not
        // left out.
        fixture.AddCamera("Off", Vector3.Zero, depth: 9).Enabled = false;

        fixture.Frame();

        Assert.Equal([-1f, 5f, 5f], fixture.DrawList.Views.Select(v => v.Camera.Depth));
        Assert.Equal("Second", fixture.System.MainCamera!.SceneObject.Name);
        Assert.Same(fixture.System.MainCamera, Camera.FindMain(fixture.World));
    }

    [Fact]
    public void Lights_list_directional_ones_first_and_skip_inactive_ones()
    {
        var fixture = new RenderFixture();
        // The lamp is created before the sun, so creation order alone would list it first.
        var lamp = fixture.World.CreateObject("Lamp").AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.Transform.Position = new Vector3(1, 2, 3);
        var sun = fixture.World.CreateObject("Sun").AddComponent<Light>();
        // The sun's type is not set, so this also relies on a new Light being directional. A turn
        // of 90 degrees about X swings its forward axis from +Z to -Y.
        sun.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        fixture.World.CreateObject("Off").AddComponent<Light>().SceneObject.SetActive(false);

        fixture.Frame();

        var lights = fixture.DrawList.Lights;
        Assert.Equal([LightType.Directional, LightType.Point], lights.Select(l => l.Type));
        Assert.Equal(-1f, lights[0].Direction.Y, 5);
        Assert.Equal(new Vector3(1, 2, 3), lights[1].Position);
    }

    [Fact]
    public void Shadow_casters_are_the_opaque_items_of_renderers_that_cast()
    {
        // No camera is added: shadow casters are gathered for the whole scene, not per view.
        var fixture = new RenderFixture();
        var body = fixture.AddRenderer("Body", new Vector3(0, 1, 0), RenderFixture.Opaque(), RenderFixture.Transparent());
        fixture.AddRenderer("Decal", Vector3.Zero, RenderFixture.Opaque()).castShadows = false;
        fixture.AddRenderer("GlassOnly", Vector3.Zero, RenderFixture.Transparent());

        fixture.Frame();

        var caster = Assert.Single(fixture.DrawList.ShadowCasters);
        Assert.Same(body, caster.Renderer);
        // The quad at (0, 1, 0) spans y from 1 to 2, and the bounds are given as minimum and
        // maximum corners. A single entry shows that Decal and GlassOnly add nothing.
        Assert.Equal([new Bounds(new Vector3(0, 1, 0), new Vector3(1, 2, 0))], fixture.DrawList.ShadowBounds);
    }

    [Fact]
    public void Shaders_are_resolved_by_name_with_their_blending()
    {
        var fixture = new RenderFixture();
        fixture.AddCamera("Camera", new Vector3(0, 0, -5));
        // These materials leave Blend and DoubleSided unset, so the blending and two-sidedness
        // seen below must come from the shader that the name resolves to.
        fixture.AddRenderer("XRay", Vector3.Zero, new Material("xray") { ShaderName = "XRay" });
        fixture.AddRenderer("Window", Vector3.Zero, new Material("window") { ShaderName = "Transparent" });
        fixture.AddRenderer("Sign", Vector3.Zero, new Material("sign") { ShaderName = "Unlit" });

        fixture.Frame();

        var view = fixture.DrawList.Views[0];
        var sign = Assert.Single(view.Opaque);
        Assert.Equal(ShaderProgram.Unlit, sign.Shader.Program);
        var blended = view.Transparent.ToDictionary(i => i.Material.Name);
        Assert.Equal(DrawBlend.Transparent, blended["xray"].Blend);
        Assert.True(blended["xray"].DoubleSided);
        Assert.Equal(DrawBlend.Transparent, blended["window"].Blend);
        // "Transparent" is not a program of its own: it resolves to the standard one with blending
        // switched on.
        Assert.Equal(ShaderProgram.Standard, blended["window"].Shader.Program);
    }

    [Fact]
    public void An_unknown_shader_draws_as_standard_and_is_reported_once()
    {
        var fixture = new RenderFixture();
        fixture.AddCamera("Camera", new Vector3(0, 0, -5));
        fixture.AddRenderer("Car", Vector3.Zero, new Material("paint") { ShaderName = "Legacy/Diffuse" });

        // Several frames are needed to show that the warning is not repeated each time the item is
        // collected.
        fixture.Frame(3);

        Assert.Same(fixture.System.Shaders.Default, fixture.DrawList.Views[0].Opaque[0].Shader);
        var warning = Assert.Single(fixture.Test.LogLines, l => l.Contains("Legacy/Diffuse", StringComparison.Ordinal));
        // The warning also names the material, so that the wrong shader name can be traced to its
        // user.
        Assert.Contains("paint", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void The_draw_list_carries_the_environment_and_the_current_profile()
    {
        var fixture = new RenderFixture();
        fixture.System.Settings.ShowFloor = false;
        fixture.System.Quality.CurrentProfile = fixture.System.Quality.Profiles[0];

        fixture.Frame();

        Assert.False(fixture.DrawList.Settings.ShowFloor);
        Assert.Same(RenderProfile.Low, fixture.DrawList.Profile);
    }

    [Fact]
    public void Components_enabled_before_the_system_is_installed_are_taken_in()
    {
        var test = new Core.TestWorld();
        // The components are added while no render system exists, so Install has to look for those
        // already in the world. TestWorld is used directly because RenderFixture would install the
        // system in its constructor.
        var camera = test.World.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -5);
        var renderer = test.World.CreateObject("Car").AddComponent<MeshRenderer>();
        renderer.meshes = [RenderFixture.Part(RenderFixture.Quad())];
        renderer.sharedMaterials = [RenderFixture.Opaque()];

        var system = SceneRenderSystem.Install(test.World);
        test.Frames(1);

        // A second Install hands back the existing system instead of adding another.
        Assert.Same(system, SceneRenderSystem.Install(test.World));
        Assert.Single(system.DrawList.Views[0].Opaque);
        Assert.NotNull(test.World.Services.TryGet<ShaderRegistry>());
        Assert.NotNull(test.World.Services.TryGet<QualityLevels>());
        Assert.NotNull(test.World.Services.TryGet<RenderSettings>());
    }

    [Fact]
    public void The_scene_goes_into_the_frame_the_ui_hands_to_the_renderer()
    {
        var fixture = new RenderFixture();
        fixture.AddCamera("Camera", new Vector3(0, 0, -5));
        fixture.AddRenderer("Car", Vector3.Zero, RenderFixture.Opaque());
        // The fixture has already installed the render system, which is the order that the UI
        // requires.
        var ui = UiSystem.Install(fixture.World, null);
        var renderer = new CapturingRenderer();
        fixture.World.Services.Set<IFrameRenderer>(renderer);

        fixture.Frame();

        Assert.Same(ui.Frame, renderer.Frame);
        Assert.Equal(1, renderer.OpaqueSeen);
    }

    [Fact]
    public void Installing_after_the_ui_is_refused()
    {
        var test = new Core.TestWorld();
        UiSystem.Install(test.World, null);

        // The refusal has to be an exception whose message states the right order, so a wrong
        // start-up sequence is noticed at once.
        var error = Assert.Throws<InvalidOperationException>(() => SceneRenderSystem.Install(test.World));
        Assert.Contains("before the UI system", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Stands in for the real renderer and records what it is handed.
    /// </summary>
    private sealed class CapturingRenderer : IFrameRenderer
    {
        public FrameDrawData? Frame { get; private set; }

        public int OpaqueSeen { get; private set; }

        public void Render(FrameDrawData frame)
        {
            Frame = frame;
            // Counted during the call, so the scene must already be filled in when Render runs,
            // not merely by the end of the frame.
            OpaqueSeen = frame.Scene.Views.Sum(v => v.Opaque.Count);
        }
    }
}
