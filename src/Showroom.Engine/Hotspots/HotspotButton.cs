using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Hotspots;

/// <summary>
/// A clickable marker on a 3D object: a ring that faces the camera from any angle with a gentle
/// pulse, hidden while opaque geometry of <see cref="occluder"/> stands between it and the camera.
/// A press and release on it that the UI did not take raises <see cref="onClick"/>. It draws
/// through a renderer of its own object and turns and scales that object, so it belongs on a leaf.
/// </summary>
public sealed class HotspotButton : Component
{
    /// <summary>Diameter of the marker in world units.</summary>
    public float size = 0.2f;

    public Color color = Color.White;

    /// <summary>The colour while the pointer rests on it.</summary>
    public Color hoverColor = new(1f, 0.8f, 0.35f);

    /// <summary>The largest size of the pulse as a factor of <see cref="size"/>.</summary>
    public float pulseScale = 1.15f;

    public float pulseSeconds = 1.6f;

    public bool interactable = true;

    /// <summary>The object whose renderers can hide the marker; null is this object's topmost ancestor.</summary>
    public SceneObject? occluder;

    public SceneEvent onClick = new();

    [NonSerialized]
    private MeshRenderer? marker;

    [NonSerialized]
    private Material? markerMaterial;

    [NonSerialized]
    private Vector3 checkedEye = new(float.NaN);

    [NonSerialized]
    private Vector3 checkedAt = new(float.NaN);

    [NonSerialized]
    private double checkedTime = double.NegativeInfinity;

    /// <summary>False while something opaque hides the marker from the camera (or no camera looks).</summary>
    public bool IsVisible { get; private set; }

    public bool IsHovered { get; internal set; }

    /// <summary>Radius in world units that a click must come within, pulse included.</summary>
    public float HitRadius => 0.5f * size * pulseScale * MathF.Max(1e-6f, Transform.Parent?.LossyScale.X ?? 1f);

    /// <summary>When created: the marker's renderer, with the world's shared marker and a material of its own for the tint.</summary>
    protected internal override void OnCreated()
    {
        var (quad, texture) = HotspotSystem.For(World).Marker.Acquire();
        marker = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        markerMaterial = new Material("Hotspot")
        {
            ShaderName = ShaderRegistry.UnlitName,
            BaseTexture = texture,
            Blend = BlendMode.Transparent,
            DoubleSided = true,
            BaseColor = color,
        };
        marker.meshes = [new MeshPart([quad])];
        marker.sharedMaterials = [markerMaterial];
        marker.castShadows = false;
        marker.Enabled = false;
    }

    protected internal override void OnDestroyed() => HotspotSystem.For(World).Marker.Release();

    protected internal override void OnEnabled() => HotspotSystem.For(World).Add(this);

    protected internal override void OnDisabled()
    {
        HotspotSystem.For(World).Remove(this);
        IsHovered = false;
        IsVisible = false;
    }

    /// <summary>
    /// Called by the hotspot system before drawing: turns the marker to the camera, pulses it, and
    /// checks what hides it when the camera or the marker moved, or after a short while (parts of the
    /// car may be moving).
    /// </summary>
    internal void Place(Camera? camera, ShaderRegistry? shaders)
    {
        if (marker is null || markerMaterial is null)
        {
            return;
        }

        if (camera is null)
        {
            IsVisible = false;
            marker.Enabled = false;
            return;
        }

        var eye = camera.Transform.Position;
        Transform.Rotation = camera.Transform.Rotation;
        var phase = pulseSeconds > 0 ? (float)(World.Time.Time % pulseSeconds / pulseSeconds) : 0f;
        var pulse = 1f + ((pulseScale - 1f) * 0.5f * (1f - MathF.Cos(phase * MathF.Tau)));
        Transform.LocalScale = new Vector3(size * pulse);
        markerMaterial.BaseColor = IsHovered && interactable ? hoverColor : color;

        var at = Transform.Position;
        var now = World.Time.Time;
        if (eye != checkedEye || at != checkedAt || now - checkedTime >= RecheckSeconds)
        {
            (checkedEye, checkedAt, checkedTime) = (eye, at, now);
            IsVisible = !IsHidden(eye, at, shaders);
        }

        marker.Enabled = IsVisible;
    }

    /// <summary>The distance along the ray to the marker when the ray passes within <see cref="HitRadius"/> of its centre.</summary>
    internal float? Hit(Ray ray)
    {
        var toCentre = Transform.Position - ray.Origin;
        var along = Vector3.Dot(toCentre, ray.Direction);
        if (along < 0)
        {
            return null;
        }

        var radius = HitRadius;
        return (toCentre - (ray.Direction * along)).LengthSquared() <= radius * radius ? along : null;
    }

    private const double RecheckSeconds = 0.2;

    // A little short of the marker, so that the surface the marker floats over does not hide it.
    private bool IsHidden(Vector3 eye, Vector3 at, ShaderRegistry? shaders)
    {
        var offset = at - eye;
        var distance = offset.Length();
        if (distance < 1e-4f)
        {
            return false;
        }

        var root = occluder ?? Topmost();
        var blockers = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.GetComponent<HotspotButton>() is null && IsOpaque(r, shaders));
        return MeshRaycast.Cast(new Ray(eye, offset / distance), blockers, distance - (0.5f * size)) is not null;
    }

    private SceneObject Topmost()
    {
        var node = SceneObject;
        while (node.Parent is { } parent)
        {
            node = parent;
        }

        return node;
    }

    // See-through parts (glass, the x-ray look) show what is behind them, so they hide nothing.
    private static bool IsOpaque(MeshRenderer renderer, ShaderRegistry? shaders) =>
        renderer.sharedMaterials.Any(m => m is not null && (shaders?.Find(m.ShaderName) is { } shader
            ? shader.BlendFor(m) == DrawBlend.Opaque
            : m.Blend == BlendMode.Opaque));
}
