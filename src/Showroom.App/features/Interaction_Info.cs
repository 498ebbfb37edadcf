using Showroom.App.Analytics;
using Showroom.App.CarConfig;
using Showroom.App.I18n;
using Showroom.App.Menus;
using Showroom.Engine.Core;
using Showroom.Engine.Hotspots;

namespace Showroom.App.Features;

/// <summary>The interaction part of a hotspot: the pages of every interaction that names it, opened in the selected language.</summary>
public sealed class Interaction_Info : Component
{
    public HotspotButton? btn;

    /// <summary>Authored single interaction; nothing reads it.</summary>
    public Car_Interaction? car_interaction;

    /// <summary>Every interaction that names this hotspot, in loading order; created on the first registration.</summary>
    public List<Car_Interaction>? car_interactions;

    /// <summary>Called by the car's loader once per interaction that names this hotspot.</summary>
    public void Setup_Button(Car_Interaction new_car_interaction)
    {
        car_interactions ??= [];
        car_interactions.Add(new_car_interaction);
    }

    /// <summary>The pages of the selected language over all interactions in order; null when there are none.</summary>
    public Car_Interaction.Interaction_Translation_Element[]? Check_Translation_Multiple()
    {
        var pages = (car_interactions ?? [])
            .SelectMany(i => i.interaction_elements)
            .Where(page => page.translation_id == Translations.selectedLanguageID)
            .ToArray();
        return pages.Length > 0 ? pages : null;
    }

    /// <summary>Opens the pages in the interaction panel and reports it; without pages for the language nothing happens.</summary>
    public void Btn_Clicked()
    {
        if (Check_Translation_Multiple() is not { } pages)
        {
            return;
        }

        Canvas_Manager.instance?.interaction_container?.AddMultipleElements(pages);
        if (Analytics_Manager.instance.IsLive())
        {
            Analytics_Manager.instance!.AddEvent(Analytics_Manager.Analytic_Types.interaction, "interaction");
        }
    }

    /// <summary>When started: the hotspot's click opens the pages.</summary>
    protected override void OnStarted() => btn?.onClick.AddListener(Btn_Clicked);

    protected override void OnDestroyed() => btn?.onClick.RemoveListener(Btn_Clicked);
}
