using Showroom.App.Common;

namespace Showroom.App.CarConfig;

/// <summary>
/// The experience screen as <see cref="Car_Manager.Setup_Car_Menu"/> prepares it for a car. The menus
/// are built on the configuration, so their hub publishes itself here rather than being named by it.
/// </summary>
public interface ICarMenuScreen
{
    private static readonly PerSession<ICarMenuScreen?> SessionCurrent = new();

    /// <summary>The screen of the running experience; the menus' hub keeps it equal to its own instance.</summary>
    static ICarMenuScreen? Current { get => SessionCurrent.Value; set => SessionCurrent.Value = value; }

    /// <summary>Shows the screen's elements, before the car's choice is known.</summary>
    void ShowElements();

    /// <summary>Builds the radial menu's levels from the car's documents.</summary>
    void BuildMenus();

    /// <summary>Sizes the interaction panel's texts as the car asks.</summary>
    void SizeInteractionTexts(int title_size, int description_max_size);

    /// <summary>Tells the user, translated, that the car's options could not be loaded (the car stays as modelled, without a menu).</summary>
    void ShowConfigNotice();
}
