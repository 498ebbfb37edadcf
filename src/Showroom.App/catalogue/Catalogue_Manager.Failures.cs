using Showroom.App.I18n;
using Showroom.App.Startup.Popup;
using Showroom.Engine.Core;

namespace Showroom.App.Catalogue;

/// <summary>
/// A car that cannot be started leaves the user on the catalogue; the popup says so, as the
/// start-up's failures do, so the panel does not just vanish.
/// </summary>
public partial class Catalogue_Manager
{
    /// <summary>Title of the popup, shared with the start-up's failures.</summary>
    public const int loadFailedTitleTextID = 7;

    /// <summary>Message when the car's bundle could not be had (download failed, or what arrived is not a readable bundle).</summary>
    public const int downloadFailedTextID = 56;

    /// <summary>Message when the bundle is there but the car cannot be read from it.</summary>
    public const int unreadableCarTextID = 57;

    public const int retryTextID = 5;
    public const int closeTextID = 37;

    /// <summary>The bundle could not be had: trying again may help, so the popup offers it beside closing.</summary>
    private void TellDownloadFailed() => ShowLoadFailure(
        downloadFailedTextID,
        new PopupButtonInfo(Translations.GetTranslatedText(retryTextID), default, RetryLoad),
        new PopupButtonInfo(Translations.GetTranslatedText(closeTextID), default));

    /// <summary>The car's content is there but unusable: the same tap would fail the same way.</summary>
    private void TellCarUnreadable() => ShowLoadFailure(
        unreadableCarTextID,
        new PopupButtonInfo(Translations.GetTranslatedText(closeTextID), default));

    private void ShowLoadFailure(int messageTextID, params PopupButtonInfo[] buttons)
    {
        if (Popup_Controller.instance.IsLive())
        {
            Popup_Controller.instance.Show(Translations.GetTranslatedText(loadFailedTitleTextID), Translations.GetTranslatedText(messageTextID), null, buttons);
        }
    }

    /// <summary>The popup outlives the scene; a retry after the catalogue went does nothing.</summary>
    private void RetryLoad()
    {
        if (this.IsLive())
        {
            LoadBundle();
        }
    }
}
