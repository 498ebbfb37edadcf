using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Which environment lights the frame and its prefiltered cubes: a capture of the scene where the
/// settings ask for one, else the settings' environment picture, else the procedural studio for the
/// settings' colors (made again only when they change; the studio picture is this environment's own).
/// An environment is prefiltered when it is first drawn and again only when it changes, never per frame.
/// </summary>
internal sealed class SceneEnvironment(Log log) : IDisposable
{
    private readonly PrefilteredEnvironment prefiltered = new();
    private EnvironmentMap? studio;
    private (Color Sky, Color Horizon, Color Ground) studioColors;
    [SuppressMessage("Usage", "CA2213", Justification = "Which map the cubes were made from, compared by reference: the studio picture, disposed as such, or the settings' map, which its owner disposes.")]
    private EnvironmentMap? built;
    private int builtRevision;
    private Vector3? captured;

    public PrefilteredEnvironment Prefiltered => prefiltered;

    /// <summary>True when the sky shows the environment picture rather than the studio's gradient.</summary>
    public bool SkyFromEnvironment { get; private set; }

    /// <summary>
    /// Brings the cubes up to date with the settings; cheap when nothing changed. <paramref name="capture"/>
    /// renders the scene around a point into an equirectangular texture (and its width), once per point.
    /// </summary>
    public void Update(SceneDrawList scene, Func<Vector3, (uint Texture, int Width)> capture)
    {
        var settings = scene.Settings;
        if (settings.EnvironmentCapturePoint is { } point && scene.Views.Count > 0 && scene.Views[0].Opaque.Count > 0)
        {
            if (captured != point)
            {
                var (texture, width) = capture(point);
                prefiltered.Build(texture, width);
                Raylib_cs.Rlgl.UnloadTexture(texture);
                captured = point;
                built = null;
                Report("the scene captured around " + point.ToString());
            }

            SkyFromEnvironment = false;
            return;
        }

        captured = null;
        var given = settings.Environment is { IsDisposed: false } environment ? environment : null;
        var map = given ?? Studio(settings);
        SkyFromEnvironment = given is not null;
        if (!ReferenceEquals(map, built) || map.Revision != builtRevision)
        {
            prefiltered.Build(map);
            built = map;
            builtRevision = map.Revision;
            Report($"'{map.Name}' ({map.Width} x {map.Height})");
        }
    }

    public void Dispose()
    {
        prefiltered.Dispose();
        studio?.Dispose();
    }

    private void Report(string environment) =>
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Environment {environment} prefiltered in {prefiltered.LastBuildSeconds * 1000:F0} ms."));

    private EnvironmentMap Studio(RenderSettings settings)
    {
        var colors = (settings.AmbientSky, settings.Background, settings.AmbientGround);
        if (studio is null || colors != studioColors)
        {
            studio?.Dispose();
            studio = StudioEnvironment.Render(settings);
            studioColors = colors;
        }

        return studio;
    }
}
