namespace Showroom.Engine.Rendering;

/// <summary>
/// The scene's environment (a world service): the sky and ground that light every surface and appear
/// in reflections (the procedural studio, an HDR picture, or a capture of the scene), the backdrop
/// color at the horizon, the floor with the shadows under objects, and the exposure. Colors are linear.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Light from above, and the top of the sky.</summary>
    public Color AmbientSky { get; set; } = new(0.5f, 0.53f, 0.58f);

    /// <summary>Light from below, and the ground beyond the floor.</summary>
    public Color AmbientGround { get; set; } = new(0.2f, 0.2f, 0.21f);

    public float AmbientIntensity { get; set; } = 1f;

    /// <summary>Strength of the sky and the studio lights in reflections.</summary>
    public float ReflectionIntensity { get; set; } = 1f;

    /// <summary>The backdrop at the horizon; the sky fades from it to <see cref="AmbientSky"/> and the floor fades into the sky around it.</summary>
    public Color Background { get; set; } = new(0.62f, 0.63f, 0.65f);

    /// <summary>Draws a floor disc at <see cref="FloorHeight"/>.</summary>
    public bool ShowFloor { get; set; } = true;

    public Color FloorColor { get; set; } = new(0.3f, 0.3f, 0.32f);

    public float FloorHeight { get; set; }

    /// <summary>Radius of the floor disc in metres; it fades into the backdrop towards its edge.</summary>
    public float FloorRadius { get; set; } = 14f;

    /// <summary>Soft shadows on the floor under shadow-casting renderers; also drawn when the floor itself is hidden.</summary>
    public bool FloorShadow { get; set; } = true;

    /// <summary>How dark floor shadows get, 0 to 1.</summary>
    public float ShadowStrength { get; set; } = 0.6f;

    /// <summary>
    /// The light around the scene (an HDR picture a template names); null lights it with the procedural
    /// studio made from <see cref="AmbientSky"/>, <see cref="Background"/> and <see cref="AmbientGround"/>.
    /// A set environment is also what the sky shows behind the scene.
    /// </summary>
    public EnvironmentMap? Environment { get; set; }

    /// <summary>
    /// When set, the scene's opaque surfaces as seen from this point are captured once into the
    /// environment that lights it (the AR room); each new point captures again.
    /// </summary>
    public System.Numerics.Vector3? EnvironmentCapturePoint { get; set; }

    /// <summary>Scales the light before the neutral tone mapping; 1 shows a lit base color as it is.</summary>
    public float Exposure { get; set; } = 1f;
}
