namespace Showroom.Engine.Permissions;

/// <summary>How permission requests are answered: by the user through a dialog, or at once for scripted runs.</summary>
public enum CameraPermissionMode
{
    /// <summary>A remembered answer is given at once; otherwise a dialog asks the user.</summary>
    Ask,

    Granted,

    Denied,

    DeniedForever,
}
