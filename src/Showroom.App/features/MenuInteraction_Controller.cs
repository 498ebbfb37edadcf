using System.Text.Json.Nodes;
using Showroom.App.CarConfig;
using Showroom.App.I18n;
using Showroom.App.Menus;

namespace Showroom.App.Features;

/// <summary>
/// A radial-menu button for one group of interactions (a "menu-" plugin key): it opens, in the
/// selected language, the pages of every interaction whose first hotspot name is the group's name.
/// </summary>
[CarPlugin(KeyPrefix, IsPrefix = true)]
public sealed class MenuInteraction_Controller : PluginMenuButtonBase
{
    public const string KeyPrefix = "menu-";

    /// <summary>The plugin key with every exact "menu-" removed.</summary>
    public string interactionType = "";

    public override void Setup(string keyName, JsonNode? data, Json_Controllers json_controllers)
    {
        base.Setup(keyName, data, json_controllers);
        interactionType = keyName.Replace(KeyPrefix, "", StringComparison.Ordinal);
    }

    /// <summary>The selected language's pages of the group's interactions, in list order; null when there are none.</summary>
    public Car_Interaction.Interaction_Translation_Element[]? Check_Translation_Multiple()
    {
        var pages = (GetComponent<Json_Controllers>()?.car_interactions ?? [])
            .Where(i => i.interaction_names.Count > 0 && i.interaction_names[0] == interactionType)
            .SelectMany(i => i.interaction_elements)
            .Where(page => page.translation_id == Translations.selectedLanguageID)
            .ToArray();
        return pages.Length > 0 ? pages : null;
    }

    /// <summary>Opens the group's pages in the interactions panel; nothing is reported.</summary>
    public void Btn_Clicked()
    {
        if (Check_Translation_Multiple() is { } pages)
        {
            Canvas_Manager.instance?.interaction_container?.AddMultipleElements(pages);
        }
    }

    public void Open_Interaction() => Btn_Clicked();

    protected override void CreateButton()
    {
        base.CreateButton();
        button_info?.btn?.onClick.AddListener(Open_Interaction);
    }
}
