namespace Showroom.Engine.Permissions;

/// <summary>The permissions this platform knows, by the names phones give them.</summary>
public static class Permission
{
    public const string Camera = "android.permission.CAMERA";

    private static readonly Dictionary<string, PermissionPrompt> Prompts = new(StringComparer.Ordinal)
    {
        [Camera] = new PermissionPrompt(
            "Allow camera access?",
            "This app uses the camera to show its content in the room around you."),
    };

    /// <summary>The dialog text of a known permission; null for a name this platform does not know.</summary>
    public static PermissionPrompt? PromptFor(string permission) => Prompts.GetValueOrDefault(permission);
}
