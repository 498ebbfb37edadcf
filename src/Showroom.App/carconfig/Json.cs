namespace Showroom.App.CarConfig;

/// <summary>One car JSON document as authored into the car content; its title decides how it is read.</summary>
[Serializable]
public sealed class Json
{
    public string title = "";

    public string json = "";
}
