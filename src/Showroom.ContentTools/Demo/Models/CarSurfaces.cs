using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.ContentTools.Demo.Models;

/// <summary>
/// The glTF materials of a demo car: clear-coated paint in the car's standard colour, tinted glass
/// that lets the cabin show through, chrome, rubber with a tread, and lamps with LED segments.
/// </summary>
internal sealed class CarSurfaces
{
    public CarSurfaces(PaintOption standardPaint)
    {
        // The palette's colors are sRGB, as swatches show them; glTF factors are linear.
        var c = standardPaint.Color.SrgbToLinear();
        Paint = new SurfaceSpec("Body_Paint", new Vector4(c.R, c.G, c.B, 1f), standardPaint.Metallic, standardPaint.Roughness)
        {
            Clearcoat = PaintClearcoat.Factor,
            ClearcoatRoughness = PaintClearcoat.Roughness,
        };
    }

    public SurfaceSpec Paint { get; }

    public SurfaceSpec Trim { get; } = new("Trim", new Vector4(0.05f, 0.05f, 0.06f, 1f), 0f, 0.8f);

    /// <summary>The lacquer over every paint: full strength, nearly a mirror.</summary>
    public static ClearcoatLayer PaintClearcoat { get; } = new(1f, 0.03f);

    public SurfaceSpec Glass { get; } = new("Glass", new Vector4(0.3f, 0.36f, 0.35f, 1f), 0f, 0.02f) { Transmission = 1f, DoubleSided = true };

    public SurfaceSpec Tire { get; } = new("Tire", Vector4.One, 0f, 0.9f) { BaseTexture = SurfaceTextures.TireRubber, NormalTexture = SurfaceTextures.TireTread };

    public static SurfaceSpec RimSilver { get; } = new("Rim_Silver", new Vector4(0.82f, 0.83f, 0.85f, 1f), 1f, 0.25f);

    public static SurfaceSpec RimGraphite { get; } = new("Rim_Graphite", new Vector4(0.2f, 0.21f, 0.23f, 1f), 1f, 0.35f);

    public SurfaceSpec Chrome { get; } = new("Chrome", new Vector4(0.9f, 0.9f, 0.92f, 1f), 1f, 0.05f);

    /// <summary>The engine bay, the hood's underside: seen from either side once the hood lifts.</summary>
    public SurfaceSpec Cavity { get; } = new("Cavity", new Vector4(0.07f, 0.07f, 0.075f, 1f), 0.1f, 0.75f) { DoubleSided = true };

    /// <summary>The cabin's lining and the doors' inner trim.</summary>
    public SurfaceSpec Interior { get; } = new("Interior", new Vector4(0.2f, 0.18f, 0.16f, 1f), 0f, 0.8f) { DoubleSided = true };

    public SurfaceSpec Upholstery { get; } = new("Upholstery", new Vector4(0.18f, 0.16f, 0.15f, 1f), 0f, 0.9f);

    /// <summary>The dashboard's touchscreen, glossy black with a faint glow of its own.</summary>
    public SurfaceSpec Screen { get; } = new("Screen", new Vector4(0.02f, 0.025f, 0.035f, 1f), 0f, 0.12f) { Emissive = new Vector3(0.04f, 0.1f, 0.22f) };

    public SurfaceSpec EngineBlock { get; } = new("Engine_Block", new Vector4(0.16f, 0.16f, 0.17f, 1f), 0.7f, 0.5f);

    public SurfaceSpec HeadLight { get; } = new("HeadLight", new Vector4(0.95f, 0.95f, 0.92f, 1f), 0f, 0.1f)
    {
        Emissive = new Vector3(1f, 0.97f, 0.9f),
        EmissiveTexture = SurfaceTextures.LampSegments,
    };

    // Dim while off, so the brake material's glow stands out.
    public SurfaceSpec TailLight { get; } = new("TailLight", new Vector4(0.3f, 0.02f, 0.02f, 1f), 0f, 0.2f)
    {
        Emissive = new Vector3(0.16f, 0.01f, 0.01f),
        EmissiveTexture = SurfaceTextures.LampSegments,
    };

    /// <summary>A finish for rims (a bundle material asset): "Rim_Black", gloss black metal.</summary>
    public static Material RimFinish(string name) => name switch
    {
        DemoCatalogue.BlackFinish => new Material(name) { BaseColor = new Color(0.04f, 0.04f, 0.045f), Metallic = 0.9f, Roughness = 0.22f },
        _ => throw new InvalidOperationException($"No rim finish '{name}'."),
    };

    /// <summary>
    /// The tail lights' material while braking (a bundle material asset, not in the glb): a glow kept
    /// under the tone mapper's shoulder, where it would pale towards pink.
    /// </summary>
    public static Material BrakeLight() => new("TailLight_Brake")
    {
        BaseColor = new Color(0.25f, 0.01f, 0.01f),
        Roughness = 0.2f,
        Emission = new Color(0.9f, 0.015f, 0.008f),
    };
}
