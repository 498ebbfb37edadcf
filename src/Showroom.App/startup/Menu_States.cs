namespace Showroom.App.Startup;

/// <summary>
/// The states of the menu's start-up sequence. The numbers are fixed and are not the order in
/// which a first start runs them (see <see cref="Menu_Controller"/>).
/// </summary>
public enum Menu_States
{
    routes_setup = 0,
    translations_setup_1 = 1,
    translations_setup_2 = 2,
    analytics_setup = 3,
    version = 4,
    ar_setup = 5,
    cars_setup = 6,
    user_interaction = 7,
    select_region = 8,
}
