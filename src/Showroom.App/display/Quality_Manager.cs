using System.Globalization;
using Showroom.App.Analytics;
using Showroom.App.Common;
using Showroom.Engine.Core;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;

namespace Showroom.App.Display;

/// <summary>
/// The rendering quality of the run, kept across scene loads. At creation the device's memory picks
/// the engine quality level (texture resolution) while the high render profile is used; the settings
/// toggles then change only the render profile. Every choice is reported; none is stored.
/// </summary>
public sealed class Quality_Manager : Component
{
    public const int LowQualityID = 0;
    public const int MediumQualityID = 1;
    public const int HighQualityID = 2;

    private static readonly PerSession<Quality_Manager?> SessionInstance = new();

    public static Quality_Manager? instance { get => SessionInstance.Value; set => SessionInstance.Value = value; }

    public int selectedQualityID;

    /// <summary>The render-pipeline assets by quality ID: 0 low, 1 medium, 2 high.</summary>
    public RenderProfile?[] availableQualities = [];

    /// <summary>The device's memory in megabytes; a host or test may stand in another device's.</summary>
    [NonSerialized]
    public Func<int> deviceMemory = DeviceMemory.TotalMegabytes;

    /// <summary>High from 4096 MB, medium from 2048 MB, low below.</summary>
    public static int QualityForMemory(int megabytes) => megabytes switch
    {
        >= 4096 => HighQualityID,
        >= 2048 => MediumQualityID,
        _ => LowQualityID,
    };

    public void CheckQuality() => SetQuality(QualityForMemory(deviceMemory()), true);

    /// <summary>
    /// Applies a quality ID. The start-up path (<paramref name="changeQualityLevel"/>) sets the engine
    /// level to it, without redoing what is already prepared, and the high profile; a toggle sets only
    /// the profile. The analytics value follows <paramref name="id"/>, the log line the ID now selected.
    /// </summary>
    public void SetQuality(int id, bool changeQualityLevel)
    {
        var profileID = changeQualityLevel ? HighQualityID : id;
        if (id < 0 || id >= availableQualities.Length || Profile(profileID) is not { } profile)
        {
            World.Log.Error("Invalid Quality ID");
            return;
        }

        // A world without 3D rendering has no levels to set; the choice is still kept and reported.
        var quality = World.Services.TryGet<QualityLevels>();
        if (changeQualityLevel)
        {
            quality?.SetLevel(id, applyExpensiveChanges: false);
            World.Log.Info("texturas ser\uFFFDo alteradas");
        }
        else
        {
            World.Log.Info("texturas n\uFFFDo ser\uFFFDo alteradas");
        }

        quality?.CurrentProfile = profile;
        selectedQualityID = profileID;

        if (SelectedLine(selectedQualityID) is { } line)
        {
            World.Log.Info(line);
        }

        if (AnalyticsValue(id) is { } value && Analytics_Manager.instance.IsLive())
        {
            Analytics_Manager.instance.AddEvent(Analytics_Manager.Analytic_Types.config, value);
        }
    }

    /// <summary>When created: the first copy lives on and checks the device, later copies remove their object.</summary>
    protected override void OnCreated()
    {
        if (!ProcessWide.Claim(ref SessionInstance.Ref, this))
        {
            return;
        }

        World.Log.Info("Mem\uFFFDria dispon\uFFFDvel" + deviceMemory().ToString(CultureInfo.InvariantCulture));
        CheckQuality();
    }

    /// <summary>When destroyed.</summary>
    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }


    private static string? AnalyticsValue(int id) => id switch
    {
        HighQualityID => "qualidade_alta",
        MediumQualityID => "qualidade_media",
        LowQualityID => "qualidade_baixa",
        _ => null,
    };

    private static string? SelectedLine(int id) => id switch
    {
        HighQualityID => "qualidade alta selecionada",
        MediumQualityID => "qualidade m\uFFFDdia selecionada",
        LowQualityID => "qualidade baixa selecionada",
        _ => null,
    };

    private RenderProfile? Profile(int id) => id >= 0 && id < availableQualities.Length ? availableQualities[id] : null;
}
