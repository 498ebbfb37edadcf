using System.Globalization;
using System.Numerics;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Which environment lights the frame and its prefiltered cubes: a capture of the scene where the
/// settings ask for one, else the settings' environment picture, else the procedural studio for the
/// settings' colors. An environment is prefiltered once and again only when it changes, never per
/// frame: while objects are prepared for drawing, a slice a frame (the source made on a worker); else
/// at once, in the first frame that draws with it. The default studio's result is kept in memory
/// across the releases of the GPU copies, so a later visit only uploads it.
/// </summary>
internal sealed class SceneEnvironment(Log log) : IDisposable
{
    /// <summary>Samples one preparation frame's slice of the prefilter takes (counted, so a slice costs about the same anywhere).</summary>
    public const long SliceSamples = 4_000_000;

    private readonly PrefilteredEnvironment prefiltered = new();

    // What the cubes show, and what is being made: the studio's colors, a picture's mark or a capture point.
    private object? built;
    private object? wanted;
    private string wantedName = "";
    private Task<EnvironmentSource>? making;
    private PrefilterRun? run;
    private double seconds;
    private (StudioColors Colors, ushort[] Atlas)? studio;

    public PrefilteredEnvironment Prefiltered => prefiltered;

    /// <summary>True when the sky shows the environment picture rather than the studio's gradient.</summary>
    public bool SkyFromEnvironment { get; private set; }

    /// <summary>The cubes and table, and a run's targets while one is under way.</summary>
    public GpuObjectCounts LiveGpuObjects => prefiltered.LiveGpuObjects + (run?.LiveGpuObjects ?? default);

    /// <summary>
    /// Brings the cubes up to date with the frame's settings, finishing at once what a preparation
    /// has not; cheap when nothing changed. <paramref name="capture"/> renders the scene around a point
    /// into an equirectangular texture (and its width), once per point.
    /// </summary>
    public void Update(SceneDrawList scene, Func<Vector3, (uint Texture, int Width)> capture)
    {
        var settings = scene.Settings;
        if (settings.EnvironmentCapturePoint is { } point && scene.Views.Count > 0 && scene.Views[0].Opaque.Count > 0)
        {
            SkyFromEnvironment = false;
            if (!Equals(built, point))
            {
                Drop();
                seconds = PrefilteredEnvironment.Timed(() =>
                {
                    var (texture, width) = capture(point);
                    prefiltered.Build(texture, width);
                    Raylib_cs.Rlgl.UnloadTexture(texture);
                });
                built = point;
                Report("the scene captured around " + point.ToString());
            }

            return;
        }

        var (key, map) = Want(settings, null);
        SkyFromEnvironment = map is not null;
        if (Equals(built, key))
        {
            return;
        }

        if (!Equals(wanted, key))
        {
            Begin(key, map, settings);
        }

        if (wanted is not null)
        {
            seconds += PrefilteredEnvironment.Timed(() =>
            {
                run ??= Started(making!.GetAwaiter().GetResult());
                run.Step(long.MaxValue);
            });
            Finish();
        }
    }

    /// <summary>
    /// One slice of the lighting that objects being prepared will be drawn under: the environment they
    /// bring (<paramref name="brought"/>), else the settings' own. True once it is ready.
    /// </summary>
    public bool Prepare(RenderSettings settings, EnvironmentMap? brought)
    {
        var (key, map) = Want(settings, brought);
        if (Equals(built, key))
        {
            return true;
        }

        if (!Equals(wanted, key))
        {
            Begin(key, map, settings);
            if (wanted is null)
            {
                return true;
            }
        }

        if (run is null && making is not { IsCompleted: true })
        {
            return false;
        }

        // The atlas is read back a frame after its last faces were drawn, so that frame does not also wait for them.
        if (run is { AllDrawn: true })
        {
            Finish();
            return true;
        }

        seconds += PrefilteredEnvironment.Timed(() =>
        {
            run ??= Started(making!.GetAwaiter().GetResult());
            run.Step(SliceSamples);
        });
        return false;
    }

    /// <summary>Whether the lighting <see cref="Prepare"/> would make is made, without working on it.</summary>
    public bool IsReady(RenderSettings settings, EnvironmentMap? brought) => Equals(built, Want(settings, brought).Key);

    /// <summary>Frees the GPU copies (cubes, table, programs, a run under way); the studio's result stays in memory.</summary>
    public void ReleaseGpu()
    {
        Drop();
        prefiltered.Dispose();
        built = null;
    }

    public void Dispose() => ReleaseGpu();

    /// <summary>What lights the scene: a picture that is still there (the one brought first), else the studio for the settings' colors.</summary>
    private (object Key, EnvironmentMap? Map) Want(RenderSettings settings, EnvironmentMap? brought)
    {
        var map = brought is { IsDisposed: false } ? brought : settings.Environment is { IsDisposed: false } given ? given : null;
        if (map is null)
        {
            return (new StudioColors(settings.AmbientSky, settings.Background, settings.AmbientGround), null);
        }

        var mark = map.BackendHandle is PrefilterMark kept && kept.Owner == this && kept.Revision == map.Revision && !kept.Released
            ? kept
            : new PrefilterMark(this, map.Revision);
        map.BackendHandle = mark;
        return (mark, map);
    }

    /// <summary>Starts making the source of what is wanted on a worker; the studio's kept result is taken up at once instead.</summary>
    private void Begin(object key, EnvironmentMap? map, RenderSettings settings)
    {
        Drop();
        if (key is StudioColors colors && studio is { } kept && kept.Colors == colors)
        {
            seconds = PrefilteredEnvironment.Timed(() => prefiltered.Adopt(kept.Atlas));
            built = key;
            Report($"'studio' (kept)");
            return;
        }

        wanted = key;
        seconds = 0;
        var snapshot = new RenderSettings { AmbientSky = settings.AmbientSky, Background = settings.Background, AmbientGround = settings.AmbientGround };
        wantedName = map is not null
            ? $"'{map.Name}' ({map.Width} x {map.Height})"
            : $"'studio' ({StudioEnvironment.DefaultWidth} x {StudioEnvironment.DefaultWidth / 2})";
        making = Task.Run(() =>
        {
            // The split-sum table is integrated once, here rather than in the frame that takes up the cubes.
            _ = BrdfTable.Texels;
            return map is not null ? EnvironmentSource.From(map) : Studio(snapshot);
        });
    }

    private static EnvironmentSource Studio(RenderSettings colors)
    {
        using var picture = StudioEnvironment.Render(colors);
        return EnvironmentSource.From(picture);
    }

    private PrefilterRun Started(EnvironmentSource source) => prefiltered.Start(source.Upload(), source.Width, ownsSource: true);

    private void Finish()
    {
        seconds += PrefilteredEnvironment.Timed(() =>
        {
            var atlas = run!.ReadAtlas();
            prefiltered.Adopt(atlas);
            if (wanted is StudioColors colors)
            {
                studio = (colors, atlas);
            }
        });
        built = wanted;
        Drop();
        Report(wantedName);
    }

    /// <summary>Abandons what was being made.</summary>
    private void Drop()
    {
        run?.Dispose();
        run = null;
        making = null;
        wanted = null;
    }

    private void Report(string environment) =>
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Environment {environment} prefiltered in {seconds * 1000:F0} ms."));

    private readonly record struct StudioColors(Color Sky, Color Horizon, Color Ground);

    /// <summary>Marks a picture as the one the cubes were made from (at its revision), as the backend's copy of it; disposing the picture releases the mark.</summary>
    private sealed class PrefilterMark(SceneEnvironment owner, int revision) : IBackendCopy
    {
        private volatile bool released;

        public SceneEnvironment Owner => owner;

        public int Revision => revision;

        public bool Released => released;

        public void Release() => released = true;
    }
}
