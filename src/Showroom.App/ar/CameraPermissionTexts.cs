using Showroom.App.I18n;
using Showroom.Engine.Core;
using Showroom.Engine.Permissions;

namespace Showroom.App.AR;

/// <summary>The camera permission dialog in the app's language: its title, text and three answers by text ID.</summary>
public static class CameraPermissionTexts
{
    public const int TitleTextId = 46;
    public const int MessageTextId = 47;
    public const int AllowTextId = 48;
    public const int DenyTextId = 49;
    public const int DontAskAgainTextId = 50;

    /// <summary>
    /// Gives the world's permission service the texts of the selected language; an open dialog changes
    /// with them. Without a table, or with a table that lacks one of them, the dialog keeps its own.
    /// </summary>
    public static void Apply(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Translations.translationData is null || world.Services.TryGet<PermissionService>() is not { } permissions)
        {
            return;
        }

        string[] texts = [.. new[] { TitleTextId, MessageTextId, AllowTextId, DenyTextId, DontAskAgainTextId }.Select(Translations.GetTranslatedText)];
        if (texts.All(text => text.Length > 0))
        {
            permissions.SetPrompt(Permission.Camera, new PermissionPrompt(texts[0], texts[1], texts[2], texts[3], texts[4]));
        }
    }
}
