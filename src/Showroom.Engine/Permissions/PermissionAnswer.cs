namespace Showroom.Engine.Permissions;

/// <summary>What the user answered to a permission request, as a phone reports it.</summary>
public enum PermissionAnswer
{
    Granted,

    /// <summary>Refused this time; the next request asks again.</summary>
    Denied,

    /// <summary>Refused with "don't ask again": later requests are refused without asking.</summary>
    DeniedForever,
}
