using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;
using Showroom.Engine.Tests.Core;

namespace Showroom.Engine.Tests.Rendering;

/// <summary>A test world with the scene render system, and small meshes and models built in code.</summary>
internal sealed class RenderFixture
{
    public RenderFixture(int screenWidth = 800, int screenHeight = 600)
    {
        Test.World.Services.Set<IScreenSize>(new FixedScreenSize(screenWidth, screenHeight));
        System = SceneRenderSystem.Install(Test.World);
    }

    public TestWorld Test { get; } = new();

    public World World => Test.World;

    public SceneRenderSystem System { get; }

    public SceneDrawList DrawList => System.DrawList;

    /// <summary>A unit quad in the XY plane facing +Z, with the given blend shapes.</summary>
    public static Mesh Quad(string name = "quad", params BlendShape[] shapes) => new(
        name,
        [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)],
        [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        [new(0, 1), new(1, 1), new(1, 0), new(0, 0)],
        [0, 1, 2, 0, 2, 3],
        blendShapes: shapes);

    public static MeshPart Part(Mesh mesh) => new([mesh]);

    public static Material Opaque(string name = "opaque") => new(name);

    public static Material Transparent(string name = "glass") => new(name) { Blend = BlendMode.Transparent };

    /// <summary>A camera at <paramref name="position"/> looking along +Z.</summary>
    public Camera AddCamera(string name, Vector3 position, float depth = 0f)
    {
        var camera = World.CreateObject(name).AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.depth = depth;
        return camera;
    }

    /// <summary>An object with a renderer of one quad per material, placed at <paramref name="position"/>.</summary>
    public MeshRenderer AddRenderer(string name, Vector3 position, params Material?[] materials)
    {
        var sceneObject = World.CreateObject(name);
        sceneObject.Transform.Position = position;
        var renderer = new MeshRenderer
        {
            meshes = [.. materials.Select(_ => Part(Quad()))],
            sharedMaterials = [.. materials],
        };
        sceneObject.AddComponent(renderer);
        return renderer;
    }

    /// <summary>Runs frames so that the Render phase collects the scene.</summary>
    public void Frame(int count = 1) => Test.Frames(count);
}
