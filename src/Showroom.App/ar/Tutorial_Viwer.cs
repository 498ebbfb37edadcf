using System.Globalization;
using Showroom.App.Analytics;
using Showroom.App.I18n;
using Showroom.App.Menus;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Storage;

namespace Showroom.App.AR;

/// <summary>
/// The tutorial video of the AR scene, shown before the plane search until the user has watched it to
/// its end and confirmed once; a skip offers it again on the next AR start.
/// </summary>
public sealed class Tutorial_Viwer : Component
{
    public static readonly string TutorialKey = "PlayedTutorial";

    public AR_Placer? placer;
    public SceneObject? skipButton;
    public SceneObject? videoEndPanel;
    public Video2RawImage? player;

    [NonSerialized]
    private AR_Tutorial_Holder? tutorialHolder;

    /// <summary>Plays the tutorial in the selected language, or goes straight to the plane search when it was completed before.</summary>
    public void StartTutorial()
    {
        var settings = World.Services.Get<StoredSettings>();
        if (settings.HasKey(TutorialKey) && settings.GetInt(TutorialKey) == 1)
        {
            StartAR();
            return;
        }

        tutorialHolder = Experience_Manager.instance?.selected_car_prefab?.GetComponent<AR_Tutorial_Holder>();
        var entry = tutorialHolder?.videos.FirstOrDefault(v => v.language == Translations.selectedLanguageString);
        if (entry is null || player?.videoPlayer is not { } video)
        {
            // Nothing to show: the user is not kept waiting in front of an empty panel.
            World.Log.Warning($"The car has no tutorial for the language \"{Translations.selectedLanguageString}\"; going straight to the plane search.");
            StartAR();
            return;
        }

        video.clip = entry.clip?.FilePath ?? "";
        World.Log.Warning(string.Format(CultureInfo.InvariantCulture, "IS CLIP NULL? {0}", video.clip.Length == 0));
        skipButton?.SetActive(true);
        videoEndPanel?.SetActive(false);
        if (video.clip.Length > 0)
        {
            player.PlayVideo();
        }
    }

    public void VideoEnded()
    {
        skipButton?.SetActive(false);
        videoEndPanel?.SetActive(true);
    }

    public void ResetVideo()
    {
        player?.videoPlayer?.Stop();
        player?.videoPlayer?.Play();
        skipButton?.SetActive(true);
        videoEndPanel?.SetActive(false);
        Report("repetido");
    }

    public void EndTutorial()
    {
        Store(1);
        StartAR();
        Report("finalizado");
    }

    public void SkipTutorial()
    {
        Store(0);
        StartAR();
        Report("pulado");
    }

    public void StartAR()
    {
        player?.videoPlayer?.Stop();
        placer?.StartSearching();
        SceneObject.SetActive(false);
    }

    /// <summary>When created: listens for the end of the video and for the car.</summary>
    protected override void OnCreated()
    {
        if (player?.videoPlayer is { } video)
        {
            Listen(video, v => v.loopPointReached.AddListener(VideoEnded), v => v.loopPointReached.RemoveListener(VideoEnded));
        }

        Experience_Manager.ListenForCars(this, StartTutorial);
    }

    private static void Report(string value)
    {
        if (Analytics_Manager.instance.IsLive())
        {
            Analytics_Manager.instance!.AddEvent(Analytics_Manager.Analytic_Types.tutorial, value);
        }
    }

    private void Store(int value)
    {
        var settings = World.Services.Get<StoredSettings>();
        settings.SetInt(TutorialKey, value);
        settings.Save();
    }
}
