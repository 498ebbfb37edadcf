/*
 * Runs the whole start-up once per combination of camera permission and device AR support, then
 * checks the resulting mode and the explanation in the catalogue. Each case sets the two inputs on
 * the engine host, loads the menu until the setup-ended event has been counted, and reads the
 * static start-up state, the log and the catalogue's line of text. InitializeAsync builds the
 * server and world beforehand, so a test only has to choose inputs before loading the menu.
 */
using Showroom.App.Catalogue;
using Showroom.App.I18n;
using Showroom.App.Startup;
using Showroom.App.Startup.State;
using Showroom.Engine.Logging;
using Showroom.Engine.Permissions;
using Showroom.Engine.XR;

namespace Showroom.App.Tests.Startup;

/// <summary>The camera permission and the device's AR support decide the experience mode; no answer stops the sequence.</summary>
public sealed class ArModeTests : AsyncWorldTests, IAsyncLifetime
{
    private MenuWorld menu = null!;

    public async Task InitializeAsync() => menu = await MenuWorld.StartAsync();

    public async Task DisposeAsync() => await menu.DisposeAsync();

    /// <summary>
    /// AR needs both answers to be favourable. A refused camera reports
    /// "ar_foundation_not_supported" even where the device is Simulated, and NeedsInstall shares
    /// that status with Unsupported, so only the visible text tells those cases apart.
    /// </summary>
    [Theory]
    [InlineData(CameraPermissionMode.Granted, ArAvailabilityMode.Simulated, ExperienceMode.AR, "ar_foundation_supported", "authorized", null, null)]
    [InlineData(CameraPermissionMode.Granted, ArAvailabilityMode.Unsupported, ExperienceMode.NoAR, "ar_foundation_not_supported", "authorized",
        "Este aparelho não é compatível com RA.", "Este dispositivo no es compatible con RA.")]
    [InlineData(CameraPermissionMode.Granted, ArAvailabilityMode.NeedsInstall, ExperienceMode.NoAR, "ar_foundation_not_supported", "authorized",
        "Para ver em RA, instale os serviços de RA pela loja de apps.", "Para verlo en RA, instala los servicios de RA desde la tienda de apps.")]
    [InlineData(CameraPermissionMode.Denied, ArAvailabilityMode.Simulated, ExperienceMode.NoAR, "ar_foundation_not_supported", "unauthorized",
        "A RA precisa da câmera: permita o acesso quando o app perguntar de novo.", "La RA necesita la cámara: permite el acceso cuando la app vuelva a preguntar.")]
    [InlineData(CameraPermissionMode.DeniedForever, ArAvailabilityMode.Simulated, ExperienceMode.NoAR, "ar_foundation_not_supported", "unauthorized",
        "A RA precisa da câmera: permita o acesso nas configurações do aparelho.", "La RA necesita la cámara: permite el acceso en los ajustes del dispositivo.")]
    public async Task Only_a_granted_camera_on_a_device_with_AR_gives_the_AR_mode_and_otherwise_the_catalogue_says_why(
        CameraPermissionMode permission, ArAvailabilityMode device, ExperienceMode mode, string arStatus, string permissionStatus, string? why, string? whyInSpanish)
    {
        // Must precede the load, which reads the mode; StartAsync has already set Granted.
        menu.Host.Engine.Permissions.Mode = permission;
        menu.Host.Engine.ArAvailability.Mode = device;

        await menu.LoadMenuAsync(() => menu.SetupsEnded > 0, "the start-up to end");

        Assert.Equal(mode, Experience_Manager.instance!.experienceMode);
        // The message is matched whole, spaces included: the AR case gives "is  AVAILABLE" and the
        // others "is NOT  AVAILABLE", each with two spaces before the last word.
        var not = mode == ExperienceMode.AR ? "" : "NOT ";
        Assert.True(menu.Logged(LogLevel.Warning, $"AR functionality is {not} AVAILABLE: \n{arStatus}\n{permissionStatus}"));
        Assert.Equal(Menu_States.cars_setup, Menu_Controller.menu_state);
        Assert.False(menu.Popup.panel!.ActiveSelf);

        menu.Host.StepSeconds(Catalogue_Manager.lockTime + 0.1);
        var line = menu.World.FindComponent<Catalogue_Manager>()!.arUnavailableText!;
        Assert.Equal(why is not null, line.SceneObject.ActiveInHierarchy);
        Assert.Equal(why ?? "", line.text);
        // No frame runs between the switch and the next check, so the line has to change within
        // this call.
        Translations.SetTranslation("es");
        Assert.Equal(whyInSpanish ?? "", line.text);
    }
}
