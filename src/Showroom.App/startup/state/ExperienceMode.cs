namespace Showroom.App.Startup.State;

/// <summary>Whether the experience can use AR, decided once at start-up.</summary>
public enum ExperienceMode
{
    NoAR = 0,
    AR = 1,
}
