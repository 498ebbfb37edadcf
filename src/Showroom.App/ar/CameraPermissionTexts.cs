using Showroom.App.I18n;
using Showroom.Engine.Core;
using Showroom.Engine.Permissions;

namespace Showroom.App.AR;

/// <summary>The camera permission dialog in the app's language: its title, text and three answers by text ID.</summary>
public static class CameraPermissionTexts
{
    public const int TitleTextId = 45;
    public const int MessageTextId = 46;
    public const int AllowTextId = 47;
    public const int DenyTextId = 48;
    public const int DontAskAgainTextId = 49;

    /// <summary>Gives the world's permission service the texts of the selected language; an open dialog changes with them.</summary>
    public static void Apply(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Services.TryGet<PermissionService>()?.SetPrompt(Permission.Camera, new PermissionPrompt(
            Translations.GetTranslatedText(TitleTextId),
            Translations.GetTranslatedText(MessageTextId),
            Translations.GetTranslatedText(AllowTextId),
            Translations.GetTranslatedText(DenyTextId),
            Translations.GetTranslatedText(DontAskAgainTextId)));
    }
}
