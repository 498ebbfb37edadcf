using Showroom.Engine.Core;

namespace Showroom.App.Common;

/// <summary>
/// The world the app runs in, for the app's static classes (routes, requests, translations) that
/// have no component of their own to reach it through: the current session's.
/// </summary>
public static class AppServices
{
    public static World World => AppSession.Current.World;

    public static T Get<T>()
        where T : class => World.Services.Get<T>();
}
