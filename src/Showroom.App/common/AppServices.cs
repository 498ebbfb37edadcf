using Showroom.Engine.Core;

/// <summary>
/// The world the app runs in, for the app's static classes (routes, requests, translations) that
/// have no component of their own to reach it through. Set once when the app is configured.
/// </summary>
public static class AppServices
{
    private static World? world;

    public static World World => world ?? throw new InvalidOperationException("The app is not configured with a world yet.");

    public static bool IsConfigured => world is not null;

    public static T Get<T>()
        where T : class => World.Services.Get<T>();

    public static void Configure(World configured) => world = configured;
}
