namespace Showroom.App.Tests;

/// <summary>Forgets the singletons of earlier test worlds, which are still alive in theirs.</summary>
internal static class AppStatics
{
    public static void Reset()
    {
        Experience_Manager.instance = null;
    }
}
