using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Hotspots;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;
using Showroom.Engine.Testing;
using Showroom.Engine.Tests.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Tests.Hotspots;

/// <summary>A camera at z = -5 looking along +Z at a "Car" whose hotspots stand at the origin and beyond.</summary>
public sealed class HotspotTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly SceneObject car;
    private readonly Camera camera;

    /// <summary>
    /// xUnit creates a new instance per test case, so every case gets its own host, which Dispose
    /// shuts down.
    /// </summary>
    public HotspotTests()
    {
        camera = host.World.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -5);
        car = host.World.CreateObject("Car");
    }

    [Fact]
    public void A_click_on_a_hotspot_raises_its_click_once_and_a_drag_from_it_raises_nothing()
    {
        var (hotspot, clicks) = Hotspot("Hotspot", Vector3.Zero);
        host.Step();

        host.ClickAt(ScreenPoint(hotspot));
        Assert.Equal(1, clicks());

        // The pointer goes down on the marker, moves 60 units sideways and comes up there; the
        // count staying at 1 shows that the release made no second click.
        host.Engine.ScriptedInput.Press(0, ScreenPoint(hotspot));
        host.Step();
        host.Engine.ScriptedInput.Move(0, ScreenPoint(hotspot) + new Vector2(60, 0));
        host.Step();
        host.Engine.ScriptedInput.Release(0);
        host.Step(2);
        Assert.Equal(1, clicks());
    }

    [Theory]
    [InlineData("opaque", false)]
    [InlineData("transparent", true)]
    [InlineData("none", true)]
    public void A_hotspot_behind_opaque_geometry_of_its_object_is_hidden_and_takes_no_click(string wall, bool shown)
    {
        var (hotspot, clicks) = Hotspot("Hotspot", Vector3.Zero);
        if (wall != "none")
        {
            Wall(wall == "opaque" ? new Material("paint") : new Material("glass") { Blend = BlendMode.Transparent });
        }

        host.Step();
        // The point is computed from the transform, so a hidden marker is still clicked where it
        // would have been drawn.
        host.ClickAt(ScreenPoint(hotspot));

        Assert.Equal(shown, hotspot.IsVisible);
        Assert.Equal(shown, hotspot.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(shown ? 1 : 0, clicks());
    }

    [Fact]
    public void A_hotspot_comes_back_when_the_camera_moves_round_what_hid_it()
    {
        var (hotspot, _) = Hotspot("Hotspot", Vector3.Zero);
        Wall(new Material("paint"));
        host.Step();
        Assert.False(hotspot.IsVisible);

        // Seen from z = 5 after a half turn, the wall at z = -2 lies beyond the marker instead of
        // in front of it.
        camera.Transform.Position = new Vector3(0, 0, 5);
        camera.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        host.Step();

        Assert.True(hotspot.IsVisible);
    }

    [Fact]
    public void The_ui_takes_a_click_over_a_hotspot()
    {
        var (hotspot, clicks) = Hotspot("Hotspot", Vector3.Zero);
        var canvas = host.World.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(host.World.Services.Get<IScreenSize>().Width, host.World.Services.Get<IScreenSize>().Height);
        var cover = canvas.SceneObject.CreateChild("Cover").AddComponent<UiRect>();
        // Anchors from zero to one stretch the cover across the canvas, so it lies over the marker
        // wherever that projects.
        cover.anchorMin = Vector2.Zero;
        cover.anchorMax = Vector2.One;
        cover.SceneObject.AddComponent<Image>();
        host.Step();

        host.ClickAt(ScreenPoint(hotspot));

        Assert.True(hotspot.IsVisible);
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void Of_two_hotspots_on_one_line_of_sight_the_nearer_is_clicked_and_hovered()
    {
        // Both stand on the camera's axis and project to the same point, so their distances of 5
        // and 7 have to decide.
        var (near, nearClicks) = Hotspot("Near", Vector3.Zero);
        var (far, farClicks) = Hotspot("Far", new Vector3(0, 0, 2));
        host.Step();

        host.Engine.ScriptedInput.Move(0, ScreenPoint(near));
        host.Step();
        Assert.True(near.IsHovered);
        Assert.False(far.IsHovered);

        host.ClickAt(ScreenPoint(near));
        Assert.Equal((1, 0), (nearClicks(), farClicks()));
    }

    [Fact]
    public void The_marker_faces_the_camera_and_pulses_between_its_size_and_its_pulse_size()
    {
        var (hotspot, _) = Hotspot("Hotspot", Vector3.Zero);
        // With the camera tilted, a marker left at its default rotation would fail the comparison
        // below.
        camera.Transform.LocalEulerAngles = new Vector3(10, 30, 0);
        var scales = new List<float>();
        for (var frame = 0; frame < 120; frame++)
        {
            host.Step();
            // Forward alone would allow a roll around the view axis, so Up is compared too.
            Assert.True(Vector3.Distance(camera.Transform.Forward, hotspot.Transform.Forward) < 1e-4f && Vector3.Distance(camera.Transform.Up, hotspot.Transform.Up) < 1e-4f);
            scales.Add(hotspot.Transform.LocalScale.X);
        }

        // Sampled frames may miss the exact ends of the pulse, so each range reaches one percent
        // inward but just a tenth of that outward.
        Assert.InRange(scales.Min(), hotspot.size * 0.999f, hotspot.size * 1.01f);
        Assert.InRange(scales.Max(), hotspot.size * hotspot.pulseScale * 0.99f, hotspot.size * hotspot.pulseScale * 1.001f);
    }

    [Fact]
    public void The_hotspots_of_a_world_share_one_marker_disposed_after_the_last_of_them()
    {
        var (first, _) = Hotspot("First", Vector3.Zero);
        var (second, _) = Hotspot("Second", new Vector3(0, 0, 2));
        host.Step();
        var (quad, texture) = Marker(first);
        Assert.Equal((quad, texture), Marker(second));

        first.SceneObject.Destroy();
        host.Step();
        Assert.False(quad.IsDisposed || texture.IsDisposed);

        second.SceneObject.Destroy();
        host.Step();
        Assert.True(quad.IsDisposed && texture.IsDisposed);

        var (third, _) = Hotspot("Third", Vector3.Zero);
        host.Step();
        Assert.False(Marker(third).Texture.IsDisposed);

        static (Mesh Quad, Texture Texture) Marker(HotspotButton hotspot)
        {
            var renderer = hotspot.GetComponent<MeshRenderer>()!;
            return (renderer.meshes[0].Chunks[0], renderer.sharedMaterials[0]!.BaseTexture!);
        }
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Returns the counter as a function because the count is read after later clicks; a plain int
    /// would be fixed at 0.
    /// </summary>
    private (HotspotButton Hotspot, Func<int> Clicks) Hotspot(string name, Vector3 position)
    {
        var sceneObject = car.CreateChild(name);
        sceneObject.Transform.Position = position;
        var hotspot = sceneObject.AddComponent<HotspotButton>();
        hotspot.size = 0.5f;
        var count = 0;
        hotspot.onClick.AddListener(() => count++);
        return (hotspot, () => count);
    }

    /// <summary>A square from (-1, -1) to (1, 1) at z = -2, between the camera and the origin.</summary>
    private void Wall(Material material)
    {
        var wall = car.CreateChild("Wall");
        wall.Transform.Position = new Vector3(-1, -1, -2);
        wall.Transform.LocalScale = new Vector3(2, 2, 1);
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.meshes = [RenderFixture.Part(RenderFixture.Quad())];
        renderer.sharedMaterials = [material];
    }

    private Vector2 ScreenPoint(HotspotButton hotspot)
    {
        var point = camera.WorldToScreenPoint(hotspot.Transform.Position);
        return new Vector2(point.X, point.Y);
    }
}
