using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Platform;

namespace Showroom.Engine.Rendering;

/// <summary>
/// Draws the scene as seen from its object, looking along the object's forward (+Z) axis with +Y up.
/// Cameras draw in order of <see cref="depth"/>, the highest last. Screen points are pixels from the
/// top-left corner with y down; the screen is the world's <see cref="IScreenSize"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClip = 0.1f;

    public float farClip = 1000f;

    public bool orthographic;

    /// <summary>Half the height of the view in world units when orthographic.</summary>
    public float orthographicSize = 5f;

    public CameraClearFlags clearFlags = CameraClearFlags.Sky;

    /// <summary>Drawn as it is, like UI colors, behind the scene when <see cref="clearFlags"/> is <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color clearColor = new(0.1f, 0.1f, 0.12f);

    public float depth;

    /// <summary>The screen size used when the world has no <see cref="IScreenSize"/> (the desktop window's default).</summary>
    public static Vector2 DefaultScreenSize { get; } = new(1280, 720);

    /// <summary>The camera's current placement and settings.</summary>
    public SceneCamera State => new(
        Transform.Position,
        Transform.Rotation,
        fieldOfView,
        nearClip,
        farClip,
        orthographic,
        orthographicSize,
        clearFlags,
        clearColor,
        depth);

    public Vector2 ScreenSize =>
        SceneObject?.World?.Services.TryGet<IScreenSize>() is { } screen ? new Vector2(screen.Width, screen.Height) : DefaultScreenSize;

    /// <summary>The enabled camera on an active object that draws last (highest depth), or null.</summary>
    public static Camera? FindMain(World world) =>
        world.Services.TryGet<SceneRenderSystem>() is { } system
            ? system.MainCamera
            : world.FindComponents<Camera>().Where(c => c.IsActiveAndEnabled).OrderBy(c => c.depth).LastOrDefault();

    public Ray ScreenPointToRay(Vector2 screenPoint) => State.ScreenPointToRay(screenPoint, ScreenSize);

    /// <summary>The screen pixel of a world point, with its distance in front of the camera in z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => State.WorldToScreenPoint(world, ScreenSize);

    protected internal override void OnEnabled() => World.Services.TryGet<SceneRenderSystem>()?.Add(this);

    protected internal override void OnDisabled() => World.Services.TryGet<SceneRenderSystem>()?.Remove(this);
}
