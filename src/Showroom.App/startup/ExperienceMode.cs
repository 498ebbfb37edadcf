namespace Showroom.App.Startup;

/// <summary>Whether the experience can use AR, decided once at start-up.</summary>
public enum ExperienceMode
{
    NoAR = 0,
    AR = 1,
}
