using Showroom.Engine.Core;

namespace Showroom.Engine.Rendering;

/// <summary>
/// Lights the scene from its object: a directional light shines along the object's forward (+Z)
/// axis, a point light from its position up to <see cref="range"/>. The first directional light that
/// casts shadows gives the shadow map.
/// </summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;

    /// <summary>Linear color, multiplied by <see cref="intensity"/>.</summary>
    public Color color = Color.White;

    public float intensity = 1f;

    /// <summary>Distance in metres at which a point light's contribution reaches zero.</summary>
    public float range = 10f;

    public bool castsShadows = true;

    public SceneLight State => new(type, Transform.Position, Transform.Forward, color, intensity, range, castsShadows);

    protected internal override void OnEnabled() => World.Services.TryGet<SceneRenderSystem>()?.Add(this);

    protected internal override void OnDisabled() => World.Services.TryGet<SceneRenderSystem>()?.Remove(this);
}
