namespace Showroom.App.Startup;

/// <summary>Store paths of one build: where its store page and its rating page are, per platform.</summary>
[Serializable]
public sealed class StorePaths
{
    public string versionAndroidPath = "";
    public string versionIosPath = "";
    public string rateAndroidPath = "";
    public string rateIosPath = "";
}
