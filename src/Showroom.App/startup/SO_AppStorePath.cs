namespace Showroom.App.Startup;

/// <summary>Configuration asset with the store paths of the app.</summary>
public sealed class SO_AppStorePath
{
    public StorePaths storePaths = new();
}
