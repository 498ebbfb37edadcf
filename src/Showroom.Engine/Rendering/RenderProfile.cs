namespace Showroom.Engine.Rendering;

/// <summary>
/// A render-pipeline asset: how expensively the 3D scene is drawn. <see cref="MsaaSamples"/> above 1
/// asks for a multisampled window, which can only be chosen when the window opens.
/// </summary>
public sealed record RenderProfile
{
    public RenderProfile(string name, float resolutionScale, int msaaSamples, bool shadows, int shadowMapSize, bool detailedShading = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(resolutionScale, 0f);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(resolutionScale, 1f);
        ArgumentOutOfRangeException.ThrowIfLessThan(msaaSamples, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(shadowMapSize, 1);
        Name = name;
        ResolutionScale = resolutionScale;
        MsaaSamples = msaaSamples;
        Shadows = shadows;
        ShadowMapSize = shadowMapSize;
        DetailedShading = detailedShading;
    }

    public static RenderProfile Low { get; } = new("Low", 0.75f, 1, shadows: false, 512, detailedShading: false);

    public static RenderProfile Medium { get; } = new("Medium", 1f, 2, shadows: true, 1024);

    public static RenderProfile High { get; } = new("High", 1f, 4, shadows: true, 2048);

    public string Name { get; }

    /// <summary>Share of the window's pixels the scene is drawn at (0 to 1], then scaled up.</summary>
    public float ResolutionScale { get; }

    public int MsaaSamples { get; }

    /// <summary>True: a shadow map from the main directional light; false: soft blob shadows under objects.</summary>
    public bool Shadows { get; }

    /// <summary>Width and height of the shadow map in pixels.</summary>
    public int ShadowMapSize { get; }

    /// <summary>
    /// True: the split-sum table, the clear coat and the specular maps; false: surfaces read only the
    /// irradiance and one prefiltered reflection per pixel.
    /// </summary>
    public bool DetailedShading { get; }
}
