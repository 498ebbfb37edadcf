namespace Showroom.App.Startup.State;

/// <summary>
/// One record of the countries document: a country, or (code "BR-sedan") one car in a country,
/// with the address of the brand's configurator site. Filled by member name.
/// </summary>
[Serializable]
public sealed class CountryInfo
{
    public string? code;
    public string? name;
    public string? configurator;
    public bool active;
    public string? group;
}
