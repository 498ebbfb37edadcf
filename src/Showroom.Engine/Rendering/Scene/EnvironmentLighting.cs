using Showroom.Engine.Core;

namespace Showroom.Engine.Rendering;

/// <summary>
/// Lights the scene with an environment picture (a template's HDR file) and an exposure while it is
/// enabled; when disabled the scene's previous environment and exposure come back.
/// </summary>
public sealed class EnvironmentLighting : Component
{
    /// <summary>The equirectangular HDR picture; null keeps the scene's own environment.</summary>
    public EnvironmentMap? environment;

    /// <summary>Scales the light before tone mapping; 1 shows a lit base color as it is.</summary>
    public float exposure = 1f;

    [NonSerialized]
    private (EnvironmentMap? Environment, float Exposure)? before;

    protected internal override void OnEnabled()
    {
        if (World.Services.TryGet<RenderSettings>() is not { } settings)
        {
            return;
        }

        before = (settings.Environment, settings.Exposure);
        settings.Environment = environment ?? settings.Environment;
        settings.Exposure = exposure;
    }

    protected internal override void OnDisabled()
    {
        if (before is not { } previous || World.Services.TryGet<RenderSettings>() is not { } settings)
        {
            return;
        }

        // Another component may have set its own environment since; that one stays.
        if (ReferenceEquals(settings.Environment, environment ?? previous.Environment))
        {
            settings.Environment = previous.Environment;
        }

        settings.Exposure = previous.Exposure;
        before = null;
    }
}
