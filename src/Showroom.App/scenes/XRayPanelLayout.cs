using System.Numerics;
using Showroom.App.I18n;
using Showroom.App.Menus;
using Showroom.Engine.Animation;
using Showroom.Engine.UI;

namespace Showroom.App.Scenes;

/// <summary>
/// The panel that stands in for the radial menu while the car is shown in x-ray: where the menu
/// button was, its title and the button that closes it (the car's x-ray feature listens to it).
/// </summary>
public static class XRayPanelLayout
{
    public const int TitleTextId = 23;
    public const int CloseTextId = 37;

    private static readonly Vector2 PanelSize = new(300, 220);
    private static readonly Vector2 CloseSize = new(220, 84);

    public static void Add(Canvas_Manager hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var elements = hub.elements ?? throw new InvalidOperationException("The experience has no elements holder.");
        var card = UiFactory.Box(elements, "XRayPanel", Brand.Night.WithAlpha(0.8f), new Vector2(1, 0.5f), PanelSize, cornerRadius: 28);
        card.GetComponent<UiRect>()!.anchoredPosition = new Vector2(-40 - (PanelSize.X / 2), -20);
        card.SceneObject.AddComponent<CanvasGroup>();
        UiClips.AddFadeStates(card.SceneObject.AddComponent<Animator>());
        UiFactory.Label(card.SceneObject, "Title", "", 40, Brand.Ink, new Vector2(0.08f, 0.55f), new Vector2(0.92f, 0.92f), bold: true)
            .SceneObject.AddComponent<TranslatedObject>().id = TitleTextId;

        var close = UiFactory.Button(card.SceneObject, "CloseButton", "", Brand.Accent, Brand.CardInk, new Vector2(0.5f, 0.3f), CloseSize);
        close.SceneObject.Find("Label")!.AddComponent<TranslatedObject>().id = CloseTextId;
        card.SceneObject.SetActive(false);
        hub.xray_Panel = card.SceneObject;
        hub.xray_close_button = close;
    }
}
