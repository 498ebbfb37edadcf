using Showroom.Engine.Rendering;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Which environment lights the frame and its prefiltered cubes: the settings' environment picture,
/// else the procedural studio for the settings' colors (made again only when they change). An
/// environment is prefiltered when it is first drawn and again only when it changes, never per frame.
/// </summary>
internal sealed class SceneEnvironment : IDisposable
{
    private readonly PrefilteredEnvironment prefiltered = new();
    private EnvironmentMap? studio;
    private (Color Sky, Color Horizon, Color Ground) studioColors;
    private EnvironmentMap? built;
    private int builtRevision;

    public PrefilteredEnvironment Prefiltered => prefiltered;

    /// <summary>True when the sky shows the environment picture rather than the studio's gradient.</summary>
    public bool SkyFromEnvironment { get; private set; }

    /// <summary>Brings the cubes up to date with the settings; cheap when nothing changed.</summary>
    public void Update(RenderSettings settings)
    {
        var map = settings.Environment ?? Studio(settings);
        SkyFromEnvironment = settings.Environment is not null;
        if (!ReferenceEquals(map, built) || map.Revision != builtRevision)
        {
            prefiltered.Build(map);
            built = map;
            builtRevision = map.Revision;
        }
    }

    public void Dispose() => prefiltered.Dispose();

    private EnvironmentMap Studio(RenderSettings settings)
    {
        var colors = (settings.AmbientSky, settings.Background, settings.AmbientGround);
        if (studio is null || colors != studioColors)
        {
            studio = StudioEnvironment.Render(settings);
            studioColors = colors;
        }

        return studio;
    }
}
