using Showroom.App.Analytics;
using Showroom.App.I18n;
using Showroom.App.Startup.Popup;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;
using Showroom.Engine.Storage;

namespace Showroom.App.Startup;

/// <summary>
/// Asks once for a store rating, from the second end of the start-up sequence on. The answer is kept
/// under <see cref="RateKey"/>: after a rating or a refusal the user is never asked again, while a tap
/// beside the popup leaves the question for the next time.
/// </summary>
public sealed class Rate_Controller : Component
{
    public const string RateKey = "rateStatus";

    public const int TitleTextID = 18;
    public const int IosMessageTextID = 19;
    public const int AndroidMessageTextID = 20;
    public const int DeclineTextID = 17;
    public const int RateTextID = 6;

    public static readonly Color DeclineColor = new(0, 0, 0, 0);
    public static readonly Color RateColor = new(0.2f, 0.5f, 0.9f, 1);

    public Menu_Controller? menuController;
    public string androidURL = "";
    public string iosURL = "";

    /// <summary>Stored by name.</summary>
    public enum RateStatus
    {
        FirstTime = 0,
        Denied = 1,
        Rated = 2,
    }

    /// <summary>
    /// On each end of the start-up: a fresh install only records that it has been seen; the popup
    /// shows only while the stored answer is still "FirstTime", so any other value silences it.
    /// </summary>
    public void ShowRatePopup()
    {
        var settings = World.Services.Get<StoredSettings>();
        if (!settings.HasKey(RateKey))
        {
            SetRateStatus(RateStatus.FirstTime);
            return;
        }

        if (settings.GetString(RateKey) != nameof(RateStatus.FirstTime))
        {
            return;
        }

        if (!Popup_Controller.instance.IsLive())
        {
            World.Log.Warning("There is no popup to ask for a rating; asking again next time.");
            return;
        }

        var message = CurrentPlataform == Plataforms.Ios ? IosMessageTextID : AndroidMessageTextID;
        Popup_Controller.instance.Show(
            Translations.GetTranslatedText(TitleTextID),
            Translations.GetTranslatedText(message),
            () => Report("cancelado"),
            new PopupButtonInfo(Translations.GetTranslatedText(DeclineTextID), DeclineColor, Decline),
            new PopupButtonInfo(Translations.GetTranslatedText(RateTextID), RateColor, Rate));
    }

    /// <summary>Stores the status's name and writes the settings to disk at once.</summary>
    public void SetRateStatus(RateStatus status)
    {
        var settings = World.Services.Get<StoredSettings>();
        settings.SetString(RateKey, status.ToString());
        settings.Save();
    }

    /// <summary>When created: listens for the end of the start-up sequence.</summary>
    protected override void OnCreated()
    {
        if (menuController is not null)
        {
            Listen(menuController, m => m.menuSetupEnded += ShowRatePopup, m => m.menuSetupEnded -= ShowRatePopup);
        }
    }

    private static Plataforms CurrentPlataform => Experience_Manager.instance?.currentPlataform ?? Plataforms.Android;

    // The answer is kept in memory only; the settings reach the disk with the next save.
    private void Remember(RateStatus status) => World.Services.Get<StoredSettings>().SetString(RateKey, status.ToString());

    private void Decline()
    {
        Remember(RateStatus.Denied);
        Report("recusado");
    }

    private void Rate()
    {
        var opener = World.Services.Get<UrlOpener>();
        if (CurrentPlataform == Plataforms.Ios)
        {
            World.Log.Info("ios");
            opener.Open(iosURL);
        }
        else
        {
            World.Log.Info("android");
            opener.Open(androidURL);
        }

        Remember(RateStatus.Rated);
        Report("avaliado");
    }

    private static void Report(string value)
    {
        if (Analytics_Manager.instance.IsLive())
        {
            Analytics_Manager.instance.AddEvent(Analytics_Manager.Analytic_Types.rate, value);
        }
    }
}
