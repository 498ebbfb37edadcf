using Showroom.Engine.Analytics;
using Showroom.Engine.Core;
using Showroom.Engine.Resources;

namespace Showroom.App.Tests.Startup;

/// <summary>Both analytics services over a deployment folder whose "analytics.json" a test writes and removes.</summary>
internal sealed class DeployedAnalytics : IAsyncDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("showroom-deployment-");
    private readonly AnalyticsServices services;

    public DeployedAnalytics(World world, string configuration)
    {
        File.WriteAllText(ConfigurationFile, configuration);
        services = AnalyticsServices.Install(world, new AnalyticsOptions
        {
            Resources = new TextResources(typeof(ShowroomApp).Assembly, folder.FullName),
            Time = TimeProvider.System,
        });
    }

    private string ConfigurationFile => Path.Combine(folder.FullName, AnalyticsServices.ConfigurationName + ".json");

    /// <summary>From now on the app's built-in configuration applies again.</summary>
    public void Mend() => File.Delete(ConfigurationFile);

    public async ValueTask DisposeAsync()
    {
        await services.DisposeAsync();
        folder.Delete(recursive: true);
    }
}
