using Showroom.Engine.Analytics;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Hotspots;
using Showroom.Engine.Imaging;
using Showroom.Engine.Input;
using Showroom.Engine.Logging;
using Showroom.Engine.Permissions;
using Showroom.Engine.Physics;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;
using Showroom.Engine.Resources;
using Showroom.Engine.Storage;
using Showroom.Engine.Text;
using Showroom.Engine.UI;
using Showroom.Engine.XR;

namespace Showroom.Engine.Hosting;

/// <summary>
/// A world with every engine service in place: log sinks, data folder, stored settings, text
/// resources, screen, input (device plus scripted), UI, the address opener, permissions and AR
/// availability. The desktop program and the test host both build on it, so they differ only in
/// clock, device input and renderer.
/// </summary>
public sealed class EngineHost : IDisposable, IAsyncDisposable
{
    private readonly HostLog? ownLog;

    private EngineHost(EngineHostOptions options, IInputSource? deviceInput, HostLog? hostLog)
    {
        if (hostLog is null)
        {
            ownLog = hostLog = HostLog.Create(options);
        }

        Log = hostLog.Log;
        Data = new DataFolder(options.DataPath);
        if (PrivateFiles.Tighten(Data.Path) is var tightened and > 0)
        {
            Log.Info($"{tightened} files and folders in the data folder {Data.Path} were open to other users and are the user's alone now.");
        }

        World = new World(options.Clock, Log);
        Settings = StoredSettings.Load(Path.Combine(Data.Path, "settings.json"), Log);
        Screen = new ScreenState(options.Device);
        Resources = new TextResources(options.ResourceAssembly ?? typeof(EngineHost).Assembly, options.DeploymentFolder);
        UrlOpener = new UrlOpener(Log, options.Headless);
        ScriptedInput = new ScriptedInputSource();

        World.Services.Set(Data);
        World.Services.Set(Settings);
        World.Services.Set(Screen);
        World.Services.Set<IScreenSize>(Screen);
        World.Services.Set(Resources);
        World.Services.Set(UrlOpener);
        Input = InputService.Install(World, new CompositeInputSource(deviceInput, ScriptedInput));
        // The scene system goes first: the UI's render phase hands the collected scene to the renderer.
        Scene = SceneRenderSystem.Install(World);
        Ui = UiSystem.Install(World, SystemFonts.Regular, SystemFonts.Bold);
        // After the UI: a pointer the UI takes never reaches a hotspot behind it.
        Hotspots = HotspotSystem.Install(World);
        Analytics = AnalyticsServices.Install(World, new AnalyticsOptions
        {
            Resources = Resources,
            Time = TimeProvider.System,
            DataFolder = Data,
            Collector = options.AnalyticsCollector,
        });

        Physics = PhysicsSystem.Install(World);
        Permissions = PermissionService.Install(World, Settings, options.CameraPermissionMode);
        ArAvailability = ArAvailability.Install(World, options.ArAvailability);

        Components = ComponentTypeRegistry.WithEngineTypes();
        var loaded = new LoadedBundles();
        Bundles = new BundleCache(Data, loaded);
        World.Services.Set(Components);
        World.Services.Set(Bundles);
        Media = OpenMedia(Data, Log);
        if (Media is not null)
        {
            World.Services.Set(Media);
            World.ReleasedUnusedAssets += Media.Sweep;
        }

        PictureBudget = new DecodeBudget(DecodeBudget.RunLimit);
        World.Services.Set(PictureBudget);
        World.Services.Set(new ContentLoadContext(Components, Log)
        {
            World = World,
            Shaders = Scene.Shaders,
            Loaded = loaded,
            Media = Media,
            ImageBudget = PictureBudget,
            MaxTextureSize = Scene.Quality.Levels.Max(l => l.TextureSizeLimit),
        });
    }

    public World World { get; }

    /// <summary>Decoded pixels the run may hold at once: catalogue pictures, sprites, environments and models' textures together.</summary>
    public DecodeBudget PictureBudget { get; }

    public Log Log { get; }

    public DataFolder Data { get; }

    public StoredSettings Settings { get; }

    public ScreenState Screen { get; }

    public TextResources Resources { get; }

    public UrlOpener UrlOpener { get; }

    public InputService Input { get; }

    public UiSystem Ui { get; }

    /// <summary>Clickable markers in the 3D scene.</summary>
    public HotspotSystem Hotspots { get; }

    /// <summary>Cameras, lights and renderers collected for drawing; quality levels and shaders.</summary>
    public SceneRenderSystem Scene { get; }

    /// <summary>The two analytics services and their sinks.</summary>
    public AnalyticsServices Analytics { get; }

    /// <summary>Rigid bodies and colliders, stepped in the fixed step.</summary>
    public PhysicsSystem Physics { get; }

    /// <summary>Runtime permissions, asked through the engine's dialog or answered by the run's mode.</summary>
    public PermissionService Permissions { get; }

    /// <summary>The simulated AR framework's availability.</summary>
    public ArAvailability ArAvailability { get; }

    /// <summary>Component types that content bundles may create; the app adds its own.</summary>
    public ComponentTypeRegistry Components { get; }

    /// <summary>Downloaded content bundles by address and version.</summary>
    public BundleCache Bundles { get; }

    /// <summary>The run's media extracted from bundles; null when the data folder could not take its folder.</summary>
    public MediaCache? Media { get; }

    /// <summary>Input played from code (tests, scripts), laid over the device's.</summary>
    public ScriptedInputSource ScriptedInput { get; }

    /// <summary>Builds the engine; with <paramref name="hostLog"/> it logs there (and leaves disposing it to the caller).</summary>
    public static EngineHost Create(EngineHostOptions options, IInputSource? deviceInput = null, HostLog? hostLog = null) =>
        new(options, deviceInput, hostLog);

    /// <summary>Ends the run without waiting: analytics sinks finish their writes in the background.</summary>
    public void Dispose()
    {
        Analytics.Complete();
        Close();
    }

    /// <summary>Ends the run once every queued analytics event is written.</summary>
    public async ValueTask DisposeAsync()
    {
        await Analytics.DisposeAsync().ConfigureAwait(false);
        Close();
    }

    private static MediaCache? OpenMedia(DataFolder data, Log log)
    {
        try
        {
            return MediaCache.OpenRun(data, log);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"No folder for media in {data.Path} ({error.Message}); videos of this run's cars cannot be played.");
            return null;
        }
    }

    private void Close()
    {
        Settings.Save();
        Physics.Dispose();
        if (Media is not null)
        {
            World.ReleasedUnusedAssets -= Media.Sweep;
            Media.Dispose();
        }

        ownLog?.Dispose();
    }
}
