using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>A light as it was when the frame was collected; <see cref="Direction"/> is where the light travels.</summary>
public readonly record struct SceneLight(
    LightType Type,
    Vector3 Position,
    Vector3 Direction,
    Color Color,
    float Intensity,
    float Range,
    bool CastsShadows);
