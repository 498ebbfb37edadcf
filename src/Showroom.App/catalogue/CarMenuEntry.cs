using Showroom.App.I18n;
using Showroom.App.Startup.State;
using Showroom.Engine.Animation;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Catalogue;

/// <summary>The catalogue's card of one car: its name, description, background and icon in the selected language.</summary>
public sealed class CarMenuEntry : Component
{
    public const string EntryLeft = "EntryLeft";
    public const string EntryRight = "EntryRight";
    public const string ExitLeft = "ExitLeft";
    public const string ExitRight = "ExitRight";

    /// <summary>Seconds a replaced card stays for its exit animation.</summary>
    public const float exitTime = 1.0f;

    public Animator? anim;
    public Text? carName;

    /// <summary>The car's description; a card without it shows the name alone.</summary>
    public Text? description;
    public Image? bg;
    public Image? icon;

    /// <summary>Shows the car's title, description, background and icon for the selected language.</summary>
    public void SetCarInfo(CarInfo carInfo)
    {
        ArgumentNullException.ThrowIfNull(carInfo);
        var language = carInfo.GetLanguageInfo(Translations.selectedLanguageString);
        if (carName is not null)
        {
            carName.text = language?.title ?? "";
        }

        if (description is not null)
        {
            description.text = language?.description ?? "";
        }

        if (bg is not null)
        {
            bg.sprite = language?.bg;
        }

        if (icon is not null)
        {
            icon.sprite = language?.icon;
        }
    }

    public void Play(string state) => anim?.Play(state);

    /// <summary>Removes the card once its exit animation had time to play.</summary>
    public void DestroyEntry() => Invoke(nameof(DestroyEntryObject), exitTime);

    public void DestroyEntryObject() => SceneObject.Destroy();
}
