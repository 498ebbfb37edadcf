using System.Collections;
using System.Globalization;
using Showroom.App.Analytics;
using Showroom.App.I18n;
using Showroom.App.Net;
using Showroom.App.Startup.State;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.App.Catalogue;

/// <summary>
/// The catalogue screen: one card at a time with arrows to step through the cars, the start
/// controls (with or without AR), and the delete controls for the car's downloaded content.
/// Starting a car loads its bundle with the download progress on the load panel, extracts the car's
/// template and hands over to the experience.
/// </summary>
public partial class Catalogue_Manager
{
    /// <summary>Seconds the controls stay locked after each car change.</summary>
    public const float lockTime = 0.5f;

    /// <summary>Text ID of the load panel while the car is prepared.</summary>
    public const int preparingTextID = 2;

    /// <summary>Text ID of the label before the download percentage.</summary>
    public const int downloadingTextID = 4;

    public const string progressFormat = "{0}: {1:0.0}%";

    public CanvasGroup? canvasGroup;
    public SceneObject? leftButtton;
    public SceneObject? rightButtton;
    public CarMenuEntry? entryPrefab;
    public Transform? entryParent;
    public CanvasGroup? startButton;
    public Text? startButtonText;
    public int startExperienceTextID = 9;
    public int soonTextID = 10;
    public SceneObject? deleteBundleButton;
    public SceneObject? deletebundlePanel;
    public SceneObject? deletebundlePopup;

    /// <summary>The start control that asks for AR; shown only while the device can run the experience in AR.</summary>
    public SceneObject? arStartControl;

    /// <summary>The line under the start controls that says why AR is not offered; hidden while it is.</summary>
    public Text? arUnavailableText;

    public CarMenuEntry? currentEntry;
    public bool useAR;

    [NonSerialized]
    private Routine? loadRoutine;

    /// <summary>The load panel's text while a bundle of unknown length downloads: the megabytes received so far.</summary>
    public const string receivedFormat = "{0}: {1:0.0} MB";

    /// <summary>The load panel's text while the bundle downloads, e.g. "Baixando: 42.4%".</summary>
    public static string ProgressMessage(string label, float progress) =>
        string.Format(CultureInfo.InvariantCulture, progressFormat, label, progress * 100);

    /// <summary>The load panel's text while a bundle of unknown length downloads, e.g. "Baixando: 3.2 MB".</summary>
    public static string ReceivedMessage(string label, long bytes) =>
        string.Format(CultureInfo.InvariantCulture, receivedFormat, label, bytes / (1024.0 * 1024.0));

    /// <summary>Shows the previous (negative), next (positive) or current (0) car, wrapping at both ends, and locks the controls briefly.</summary>
    public void ChangeCar(int dir)
    {
        if (cars.Count == 0)
        {
            return;
        }

        var shown = ((selectedID % cars.Count) + cars.Count) % cars.Count;
        selectedID = dir < 0 ? (shown + cars.Count - 1) % cars.Count : dir > 0 ? (shown + 1) % cars.Count : shown;
        if (currentEntry.IsLive())
        {
            if (dir == 0)
            {
                // The same car is shown anew (a repeated set-up): the old card goes at once, not on top of the new one.
                currentEntry.DestroyEntryObject();
            }
            else
            {
                currentEntry.Play(dir < 0 ? CarMenuEntry.ExitRight : CarMenuEntry.ExitLeft);
                currentEntry.DestroyEntry();
            }
        }

        if (Experience_Manager.instance is { } state)
        {
            state.currentCarInfo = cars[selectedID];
        }

        startButton?.SceneObject.SetActive(true);
        currentEntry = entryPrefab is null ? null : World.Instantiate(entryPrefab, entryParent?.SceneObject);
        UpdateCurrentCarInfo();
        currentEntry?.Play(dir > 0 ? CarMenuEntry.EntryRight : CarMenuEntry.EntryLeft);

        StopAllRoutines();
        loadRoutine = null;
        var ahead = ReadAhead();
        StartRoutine(LockButtonsRoutine(ahead));
    }

    /// <summary>Shows the current car on the card and offers deletion when its bundle is in the cache.</summary>
    public void UpdateCurrentCarInfo()
    {
        if (Experience_Manager.instance?.currentCarInfo is not { } car || !currentEntry.IsLive())
        {
            return;
        }

        KeepNearbyPicturesReady();
        currentEntry.SetCarInfo(car);
        var bundleId = CurrentBundle(car)?.bundle_id;
        deleteBundleButton?.SetActive(!string.IsNullOrEmpty(bundleId) && AssetBundle_Manager.instance.IsLive() && AssetBundle_Manager.instance.BundleExists(bundleId, -1));
    }

    /// <summary>The start label: "start" when the car can be started, "soon" otherwise.</summary>
    public void UpdateButtonText()
    {
        if (startButtonText is not null)
        {
            startButtonText.text = Translations.GetTranslatedText(startButton is { interactable: true } ? startExperienceTextID : soonTextID);
        }

        var offered = Experience_Manager.instance?.experienceMode == ExperienceMode.AR;
        arStartControl?.SetActive(offered);
        if (arUnavailableText is not null)
        {
            var reason = offered ? null : ArUnavailableTextId(Experience_Manager.instance?.arUnavailableReason ?? ArUnavailableReason.None);
            arUnavailableText.text = reason is { } id ? Translations.GetTranslatedText(id) : "";
            arUnavailableText.SceneObject.SetActive(reason is not null);
        }
    }

    /// <summary>Text ID of the line that says why AR is not offered and what allows it; none when nothing is to be said.</summary>
    public static int? ArUnavailableTextId(ArUnavailableReason reason) => reason switch
    {
        ArUnavailableReason.CameraDenied => 51,
        ArUnavailableReason.CameraDeniedForever => 52,
        ArUnavailableReason.NotSupported => 53,
        ArUnavailableReason.NeedsInstall => 54,
        _ => null,
    };

    public void StartExperienceWithAR()
    {
        useAR = true;
        StartLoad();
    }

    public void StartExperienceNoAR()
    {
        useAR = false;
        StartLoad();
    }

    /// <summary>Starts the current car in the mode of the last start.</summary>
    public void LoadBundle() => StartLoad();

    /// <summary>Deletes the current car's bundle from the cache; the delete button then goes.</summary>
    public void ClearCurrentBundle()
    {
        if (Experience_Manager.instance?.currentCarInfo is { } car
            && CurrentBundle(car)?.bundle_id is { Length: > 0 } bundleId
            && AssetBundle_Manager.instance.IsLive())
        {
            CancelReadAhead();
            AssetBundle_Manager.instance.DeleteBundle(bundleId);
        }

        UpdateCurrentCarInfo();
    }

    /// <summary>The set-up's last step: the car chosen there is shown.</summary>
    partial void ShowCurrentCar() => ChangeCar(0);

    partial void ShowCarArrows()
    {
        leftButtton?.SetActive(true);
        rightButtton?.SetActive(true);
    }

    /// <summary>Without a car there is nothing to start either: the start controls come back with the next card.</summary>
    partial void HideCarControls()
    {
        foreach (var control in new[] { leftButtton, rightButtton, deleteBundleButton, deletebundlePanel, deletebundlePopup, startButton?.SceneObject })
        {
            control?.SetActive(false);
        }
    }

    /// <summary>When created: the card and the start label follow the language.</summary>
    protected override void OnCreated()
    {
        Translations.translationSelected += UpdateCurrentCarInfo;
        Translations.translationSelected += UpdateButtonText;
    }

    /// <summary>Each time the screen is shown.</summary>
    protected override void OnEnabled() => ResetInfo();

    /// <summary>Each time the screen is hidden: a car read ahead and not started is let go.</summary>
    protected override void OnDisabled() => CancelReadAhead();

    /// <summary>When destroyed, with the menu scene.</summary>
    protected override void OnDestroyed()
    {
        Translations.translationSelected -= UpdateCurrentCarInfo;
        Translations.translationSelected -= UpdateButtonText;
    }

    private static CarInfo.BundleInfo? CurrentBundle(CarInfo car) =>
        Experience_Manager.instance is { } state ? car.GetBundleInfo(state.currentPlataform) : null;

    /// <summary>A second start while a car is loading would race the first for the same download; it is ignored.</summary>
    private void StartLoad()
    {
        if (loadRoutine is { IsFinished: false })
        {
            return;
        }

        loadRoutine = StartRoutine(LoadBundleRoutine());
    }

    private IEnumerator LockButtonsRoutine(BundleReadAhead? ahead)
    {
        if (startButton is not null)
        {
            var car = Experience_Manager.instance?.currentCarInfo;
            startButton.interactable = car is not null && !string.IsNullOrEmpty(CurrentBundle(car)?.bundle_id);
        }

        if (canvasGroup is not null)
        {
            canvasGroup.interactable = false;
        }

        yield return new WaitSeconds(lockTime);
        if (canvasGroup is not null)
        {
            canvasGroup.interactable = true;
        }

        UpdateButtonText();
        yield return PrepareReadAhead(ahead);
    }

    private IEnumerator LoadBundleRoutine()
    {
        var log = World.Log;
        var panel = LoadPanel_Controller.instance.IsLive() ? LoadPanel_Controller.instance : null;
        var bundles = AssetBundle_Manager.instance.IsLive() ? AssetBundle_Manager.instance : null;
        if (Experience_Manager.instance is not { } state)
        {
            log.Error("No application state: the car cannot be started.");
            yield break;
        }

        if (bundles?.debugBundlePrefab is { } debugPrefab)
        {
            panel?.ShowPanel(Translations.GetTranslatedText(preparingTextID), -1);
            yield return null;
            state.selected_car_prefab = debugPrefab;
            state.Start_Experience(useAR);
            yield break;
        }

        var car = state.currentCarInfo;
        var record = car is null ? null : CurrentBundle(car);
        if (car is null || bundles is null || record is not { bundle_id: { Length: > 0 } bundleId, bundle_url: { } bundleUrl })
        {
            log.Error($"The car [{car?.name}] has no bundle for {state.currentPlataform} and cannot be started.");
            yield break;
        }

        // The studio's lighting and its own programs are made while the car downloads and is read.
        var scene = World.Services.TryGet<SceneRenderSystem>();
        scene?.PrepareLighting(Experience_Manager.CarLighting);

        if (!int.TryParse(record.version, NumberStyles.None, CultureInfo.InvariantCulture, out var version))
        {
            log.Error($"The bundle version of [{car.name}] is not a decimal integer: \"{record.version}\".");
            TellCarUnreadable();
            yield break;
        }

        panel?.ShowPanel(Translations.GetTranslatedText(preparingTextID), -1);
        yield return null;

        ContentBundle? bundle = null;
        StartRoutine(bundles.LoadBundle(bundleUrl, bundleId, version, received => bundle = received));
        var shownProgress = 0f;
        while (Requests.requests.TryGetValue(bundleUrl, out var request))
        {
            var label = Translations.GetTranslatedText(downloadingTextID);
            if (request.LengthAnnounced == false && !request.IsDone)
            {
                panel?.ShowPanelIndeterminate(ReceivedMessage(label, request.DownloadedBytes));
                yield return null;
                continue;
            }

            // A download's progress only ever grows on the panel, whatever the request reports between two frames.
            shownProgress = Math.Max(shownProgress, request.DownloadProgress);
            panel?.ShowPanel(ProgressMessage(label, shownProgress), shownProgress);
            yield return null;
        }

        if (bundle is null)
        {
            log.Error("Bundle for [" + car.name + "] is null");
            panel?.HidePanel();
            TellDownloadFailed();
            yield break;
        }

        if (bundles.GetAssetAsync<ObjectTemplate>(bundle, car.name ?? "") is not { } load)
        {
            panel?.HidePanel();
            TellCarUnreadable();
            yield break;
        }

        panel?.ShowPanel(Translations.GetTranslatedText(preparingTextID), -1);
        yield return load;
        if (load.asset is not ObjectTemplate template)
        {
            // A load that failed has logged why; one that found nothing of that kind has not.
            if (load.Error is null)
            {
                log.Error($"The car [{car.name}] could not be read from its bundle: it holds no template of that name.");
            }

            panel?.HidePanel();
            TellCarUnreadable();
            yield break;
        }

        log.Info("Extracted");

        // The car's meshes and textures go to the GPU a slice per frame while the panel stays, with the
        // studio's lighting and the car's programs, so the experience's first frame draws the whole car without a stall.
        if (scene is not null)
        {
            yield return scene.Prepare(template.Root, Experience_Manager.CarLighting);
        }

        state.selected_car_prefab = template;
        if (Analytics_Manager.instance.IsLive())
        {
            Analytics_Manager.instance.AddEvent(Analytics_Manager.Analytic_Types.bundle_selected, car.name ?? "");
        }

        state.Start_Experience(useAR);
    }
}
