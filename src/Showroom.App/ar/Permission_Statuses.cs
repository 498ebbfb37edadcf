namespace Showroom.App.AR;

/// <summary>Whether the user let the app use the camera.</summary>
public enum Permission_Statuses
{
    authorized = 0,
    unauthorized = 1,
}
