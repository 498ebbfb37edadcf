using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.XR;

/// <summary>
/// The simulated camera image: the furnished room of <see cref="RoomLayout"/>, built under the session
/// origin when the component is created so that it stays where the device sees it when the origin
/// moves or scales. Its renderers cast no shadows: they stand for a picture, not for content. It has no
/// lamp of its own: the scene's light falls on it as on the content, which keeps the picture cheap to draw.
/// While it exists, the content is lit by the room: the renderer captures it once as the environment.
/// It owns the room's meshes and textures.
/// </summary>
public sealed class SimulatedRoom : Component
{
    /// <summary>Where in the room, above the middle of its floor, the environment is captured from.</summary>
    private static readonly Vector3 CaptureHeight = new(0f, 1.2f, 0f);

    [NonSerialized]
    private Vector3? capturedBefore;

    /// <summary>The floor and table tops a plane manager may find.</summary>
    public IReadOnlyList<RoomSurface> Surfaces => RoomLayout.Surfaces;

    /// <summary>When created: builds the room's objects as a child "Room".</summary>
    protected internal override void OnCreated()
    {
        var room = World.CreateObject("Room", SceneObject);
        var floor = Material("Floor", RoomTextures.Floor(), 0.7f);
        var wall = Material("Wall", RoomTextures.Wall(), 0.95f);
        var finishes = new Dictionary<RoomFinish, Material>
        {
            [RoomFinish.Wood] = Material("Wood", RoomTextures.Wood(), 0.5f),
            [RoomFinish.Fabric] = Material("Fabric", RoomTextures.Fabric(), 1f),
            [RoomFinish.Painted] = Material("Painted", RoomTextures.Painted(), 0.6f),
        };

        Add(room, "Floor", new BoxMesh().Flat(RoomLayout.FloorCenter, RoomLayout.FloorSize, 1.6f), floor);
        var shell = new Vector3(RoomLayout.Width, RoomLayout.WallHeight, RoomLayout.FloorSize.Y);
        var shellCenter = RoomLayout.FloorCenter + new Vector3(0f, RoomLayout.WallHeight / 2f, 0f);
        Add(room, "Walls", new BoxMesh().Box(shellCenter, shell, 1.2f, inward: true, open: true), wall);
        Add(room, "Rug", new BoxMesh().Flat(new Vector3(-0.4f, 0.004f, 2.4f), new Vector2(2.6f, 1.8f), 2.6f), Material("Rug", RoomTextures.Rug(), 1f));

        foreach (var piece in RoomLayout.Pieces)
        {
            var mesh = new BoxMesh().Box(piece.Center, piece.Size, 0.8f);
            if (piece.Legs)
            {
                AddLegs(mesh, piece);
            }

            Add(room, piece.Name, mesh, finishes[piece.Finish]);
        }

        var glow = new Material("Window") { ShaderName = ShaderRegistry.UnlitName, BaseColor = new Color(0.85f, 0.93f, 1f) };
        Add(room, "Window", new BoxMesh().Box(new Vector3(RoomLayout.Width / 2f - 0.01f, 1.5f, 2.6f), new Vector3(0.02f, 1.2f, 1.6f), 1f), glow);

        if (World.Services.TryGet<RenderSettings>() is { } settings)
        {
            capturedBefore = settings.EnvironmentCapturePoint;
            settings.EnvironmentCapturePoint = Vector3.Transform(RoomLayout.FloorCenter + CaptureHeight, room.Transform.LocalToWorld);
        }
    }

    /// <summary>When destroyed: the scene's environment is no longer the room.</summary>
    protected internal override void OnDestroyed()
    {
        if (World.Services.TryGet<RenderSettings>() is { } settings)
        {
            settings.EnvironmentCapturePoint = capturedBefore;
        }
    }

    private Material Material(string name, Texture texture, float roughness) =>
        new("Room_" + name) { BaseTexture = Own(texture), Roughness = roughness };

    private static void AddLegs(BoxMesh mesh, RoomPiece piece)
    {
        var bottom = piece.Center.Y - (piece.Size.Y / 2f);
        var inset = new Vector2((piece.Size.X / 2f) - 0.06f, (piece.Size.Z / 2f) - 0.06f);
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            var at = new Vector3(piece.Center.X + (sx * inset.X), bottom / 2f, piece.Center.Z + (sz * inset.Y));
            mesh.Box(at, new Vector3(0.05f, bottom, 0.05f), 0.8f);
        }
    }

    private void Add(SceneObject room, string name, BoxMesh mesh, Material material)
    {
        var part = World.CreateObject(name, room);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.meshes = [new MeshPart([Own(mesh.Build("room_" + name))])];
        renderer.sharedMaterials = [material];
        renderer.castShadows = false;
    }
}
