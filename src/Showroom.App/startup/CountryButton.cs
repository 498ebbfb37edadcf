using Showroom.Engine.Core;

namespace Showroom.App.Startup;

/// <summary>
/// One country button of the country panel. Scene events call only parameterless methods, so each
/// button carries its own code and hands it to <see cref="CountrySelect.SelectCountry"/>.
/// </summary>
public sealed class CountryButton : Component
{
    public string countryCode = "";
    public CountrySelect? countrySelect;

    /// <summary>Bound to the button's click.</summary>
    public void Select() => countrySelect?.SelectCountry(countryCode);
}
