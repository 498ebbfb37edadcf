namespace Showroom.App.Startup.State;

/// <summary>The platform the app runs on; selects bundle and store addresses.</summary>
public enum Plataforms
{
    Android = 0,
    Ios = 1,
}
