/*
 * Builds the country choice as its own canvas, with a full-size backdrop whose title, grid and
 * confirm button sit inside the safe area. Each country button carries a CountryButton holding its
 * code and the shared CountrySelect, so a click goes through that component, while the confirm
 * button calls CountrySelect directly. Build hands CountrySelect the finished buttons, so the
 * component exists before them and its references are filled last.
 */
using System.Numerics;
using Showroom.App.I18n;
using Showroom.App.Startup;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Scenes;

/// <summary>
/// The country panel over the menu: a title, one button per country in a two-by-two grid and a
/// confirm button that stays disabled until a country is chosen. Built hidden: the start-up
/// sequence chooses the country itself.
/// </summary>
public static class CountryPanelLayout
{
    public const int TitleTextID = 1;
    public const int ConfirmTextID = 3;

    /// <summary>
    /// Rounds the buttons and is also the last argument to ButtonLabel, so a change affects the
    /// labels as well as the corners.
    /// </summary>
    private const float CornerRadius = 24;

    /// <summary>The countries offered, by the code the server expects and the name shown.</summary>
    public static readonly IReadOnlyList<(string Code, string Name)> Countries =
        [("BR", "Brasil"), ("PT", "Portugal"), ("ES", "España"), ("US", "United States")];

    /// <summary>The canvas root, the hidden panel and the component its buttons call.</summary>
    public static (SceneObject Root, SceneObject Panel, CountrySelect Select) Build(World world)
    {
        var root = UiFactory.Canvas(world, "CountryCanvas", sortOrder: 10);
        var panelImage = UiFactory.Panel(root, "CountryPanel", Brand.Night, Vector2.Zero, Vector2.One);
        var panel = panelImage.SceneObject;
        panel.SetActive(false);
        var select = panel.AddComponent<CountrySelect>();
        var content = SafeAreaLayout.Add(panel);

        var title = UiFactory.Label(content, "Title", "", 56, Brand.Ink, new Vector2(0.05f, 0.74f), new Vector2(0.95f, 0.88f), bold: true);
        title.SceneObject.AddComponent<TranslatedObject>().id = TitleTextID;

        var buttons = new List<Button>();
        for (var i = 0; i < Countries.Count; i++)
        {
            var (code, name) = Countries[i];
            var column = i % 2;
            var row = i / 2;
            // Anchors are fractions of the safe area with y rising, so later rows sit lower. Index
            // 3 is column 1, row 1: it runs from (0.52, 0.36) to (0.90, 0.48), leaving gaps of
            // 0.04 between cells. A fifth country would span 0.20 to 0.32 in height and touch the
            // top of the confirm button.
            var min = new Vector2(0.1f + (column * 0.42f), 0.52f - (row * 0.16f));
            buttons.Add(CountryChoice(content, select, code, name, min, min + new Vector2(0.38f, 0.12f)));
        }

        // Same order as Countries, since the loop adds one button per entry.
        select.allCountryButtons = [.. buttons];
        select.buttonConfirm = ConfirmButton(content, select);
        return (root, panel, select);
    }

    private static Button CountryChoice(SceneObject parent, CountrySelect select, string code, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var image = UiFactory.Panel(parent, "Country_" + code, Brand.Slate, anchorMin, anchorMax, cornerRadius: CornerRadius);
        var button = image.SceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        // Country names are shown as written in the list, without a text ID, unlike the title and
        // the confirm label.
        UiFactory.ButtonLabel(image.SceneObject, name, 40, Brand.Ink, CornerRadius);

        var country = image.SceneObject.AddComponent<CountryButton>();
        country.countryCode = code;
        country.countrySelect = select;
        button.onClick.AddPersistentListener(country, nameof(CountryButton.Select));
        return button;
    }

    private static Button ConfirmButton(SceneObject parent, CountrySelect select)
    {
        var image = UiFactory.Panel(parent, "Confirm", Brand.Accent, new Vector2(0.3f, 0.1f), new Vector2(0.7f, 0.2f), cornerRadius: CornerRadius);
        var button = image.SceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        // Nothing here enables the button again; CountrySelect receives it through buttonConfirm.
        button.interactable = false;
        var label = UiFactory.ButtonLabel(image.SceneObject, "", 40, Brand.CardInk, CornerRadius);
        label.SceneObject.AddComponent<TranslatedObject>().id = ConfirmTextID;
        button.onClick.AddPersistentListener(select, nameof(CountrySelect.AdvanceStartup));
        return button;
    }
}
