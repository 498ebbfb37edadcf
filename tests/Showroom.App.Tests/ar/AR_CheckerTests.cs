/*
 * Checks how AR_Checker decides whether AR can be offered: it requests the camera first, asks the
 * AR framework only after a grant, and hands both statuses to one callback. A test builds a
 * CheckerRun with a permission mode and a simulated device, calls Start and reads the outcome
 * through Answer, which steps on after the callback so that a second call would fail the test. The
 * default mode opens a dialog, which the tests click by object path. The run is kept in a field so
 * that Dispose can close it.
 */
using Showroom.App.AR;
using Showroom.App.I18n;
using Showroom.App.Startup.State;
using Showroom.Engine.Resources;
using Showroom.Engine.Logging;
using Showroom.Engine.Platform;
using Showroom.Engine.Permissions;
using Showroom.Engine.XR;
using static Showroom.App.AR.AR_Foundation_Statuses;
using static Showroom.App.AR.Permission_Statuses;

namespace Showroom.App.Tests.AR;

public sealed class AR_CheckerTests : IDisposable
{
    /// <summary>
    /// Start of the dialog's object paths: "Allow" is appended to click a button, "Allow/Label" to
    /// read its text.
    /// </summary>
    private const string Dialog = "PermissionDialog/Box/";
    private readonly Storage data = new();
    /// <summary>
    /// Null until the test creates it; xUnit makes a new instance of the class for each case, so
    /// cases don't share a run.
    /// </summary>
    private CheckerRun? run;

    /// <summary>
    /// All nine pairs of three permission modes and three devices. The device matters only after a
    /// grant: a refusal leaves the session state at None and gives the camera as the reason. A
    /// device that needs an install counts as not supported and differs from an unsupported one
    /// just in its state and reason.
    /// </summary>
    public static TheoryData<CameraPermissionMode, ArAvailabilityMode, AR_Foundation_Statuses, Permission_Statuses, ArSessionState, ArUnavailableReason> Combinations() => new()
    {
        { CameraPermissionMode.Granted, ArAvailabilityMode.Simulated, ar_foundation_supported, authorized, ArSessionState.Ready, ArUnavailableReason.None },
        { CameraPermissionMode.Granted, ArAvailabilityMode.Unsupported, ar_foundation_not_supported, authorized, ArSessionState.Unsupported, ArUnavailableReason.NotSupported },
        { CameraPermissionMode.Granted, ArAvailabilityMode.NeedsInstall, ar_foundation_not_supported, authorized, ArSessionState.NeedsInstall, ArUnavailableReason.NeedsInstall },
        { CameraPermissionMode.Denied, ArAvailabilityMode.Simulated, ar_foundation_not_supported, unauthorized, ArSessionState.None, ArUnavailableReason.CameraDenied },
        { CameraPermissionMode.Denied, ArAvailabilityMode.Unsupported, ar_foundation_not_supported, unauthorized, ArSessionState.None, ArUnavailableReason.CameraDenied },
        { CameraPermissionMode.Denied, ArAvailabilityMode.NeedsInstall, ar_foundation_not_supported, unauthorized, ArSessionState.None, ArUnavailableReason.CameraDenied },
        { CameraPermissionMode.DeniedForever, ArAvailabilityMode.Simulated, ar_foundation_not_supported, unauthorized, ArSessionState.None, ArUnavailableReason.CameraDeniedForever },
        { CameraPermissionMode.DeniedForever, ArAvailabilityMode.Unsupported, ar_foundation_not_supported, unauthorized, ArSessionState.None, ArUnavailableReason.CameraDeniedForever },
        { CameraPermissionMode.DeniedForever, ArAvailabilityMode.NeedsInstall, ar_foundation_not_supported, unauthorized, ArSessionState.None, ArUnavailableReason.CameraDeniedForever },
    };

    [Theory]
    [MemberData(nameof(Combinations))]
    public void Each_permission_answer_and_AR_device_give_the_two_statuses_once_and_why_AR_is_not_offered(
        CameraPermissionMode permission, ArAvailabilityMode device, AR_Foundation_Statuses ar, Permission_Statuses allowed, ArSessionState finalState, ArUnavailableReason reason)
    {
        run = new CheckerRun(permission, device);

        run.Start();

        Assert.Equal((ar, allowed), run.Answer());
        Assert.Equal(finalState, run.Host.Engine.ArAvailability.State);
        var granted = allowed == authorized;
        Assert.Equal(granted, run.AskedAboutAr);
        // A grant on an unsupported device must record CheckingAvailability and then Unsupported;
        // a refusal must record nothing, as the framework is never asked.
        Assert.Equal(granted ? [ArSessionState.CheckingAvailability, finalState] : [], run.ArStates);
        Assert.Equal(reason, run.Checker.unavailableReason);
    }

    [Fact]
    public void The_dialog_asks_in_the_selected_language_and_follows_a_change_while_it_is_open()
    {
        run = new CheckerRun();
        // The texts are loaded and the language chosen before the start, so the dialog opens in
        // Spanish.
        Translations.Setup_Translations(new TextResources(typeof(Translations).Assembly).Load("translations")!);
        Translations.SetTranslation("es");
        run.Start();
        run.Host.StepUntil(() => run.Host.Engine.Permissions.Dialog is not null, 10);

        Assert.Equal(["¿Permitir el acceso a la cámara?", "Permitir", "Denegar", "No volver a preguntar"], DialogTexts());
        // No frame is stepped before the texts are read again, so the open dialog has to change at
        // once.
        Translations.SetTranslation("pt");
        Assert.Equal(["Permitir o acesso à câmera?", "Permitir", "Negar", "Não perguntar de novo"], DialogTexts());
    }

    [Theory]
    [InlineData("Allow", ar_foundation_supported, authorized)]
    [InlineData("Deny", ar_foundation_not_supported, unauthorized)]
    [InlineData("DontAskAgain", ar_foundation_not_supported, unauthorized)]
    public void The_check_waits_for_the_dialog_and_takes_the_answer_clicked(string button, AR_Foundation_Statuses ar, Permission_Statuses allowed)
    {
        run = new CheckerRun();
        run.Start();

        // However many frames pass, nothing but a click may end the wait; 600 steps without one
        // must bring no result.
        run.Host.Step(600);
        Assert.Empty(run.Results);
        run.Host.Click(Dialog + button);

        Assert.Equal((ar, allowed), run.Answer());
    }

    /// <summary>
    /// Allow and DontAskAgain are remembered, a plain Deny is not. In that row the dialog opens
    /// again and no callback comes, so both expected statuses are null.
    /// </summary>
    [Theory]
    [InlineData("Allow", false, ar_foundation_supported, authorized, "granted (remembered)")]
    [InlineData("DontAskAgain", false, ar_foundation_not_supported, unauthorized, "denied for good (remembered)")]
    [InlineData("Deny", true, null, null, "asking the user")]
    public void The_camera_is_requested_again_on_the_next_start_and_gets_the_remembered_answer(
        string firstAnswer, bool asksAgain, AR_Foundation_Statuses? ar, Permission_Statuses? allowed, string secondRequest)
    {
        // The block closes the first run before the second opens the same data folder.
        using (var first = new CheckerRun(dataPath: data.Path))
        {
            first.Start();
            first.Host.StepUntil(() => first.Host.Engine.Permissions.Dialog is not null, 10);
            first.Host.Click(Dialog + firstAnswer);
            // Called for its waiting: the first run must have taken in the answer before it is
            // closed.
            first.Answer();
        }

        run = new CheckerRun(dataPath: data.Path);
        run.Start();
        run.Host.Step(10);

        Assert.True(run.Host.Logs.Contains(LogLevel.Info, "Permission android.permission.CAMERA: " + secondRequest), string.Join('\n', run.Host.LogLines));
        Assert.Equal(asksAgain, run.Host.Engine.Permissions.Dialog is not null);
        // With the dialog open again nobody clicks it, so Answer would run out of steps.
        if (!asksAgain)
        {
            Assert.Equal((ar!.Value, allowed!.Value), run.Answer());
            Assert.Equal(allowed == authorized, run.AskedAboutAr);
        }
    }

    [Fact]
    public void A_granted_permission_is_still_requested_on_every_start()
    {
        // The permission is held before the checker starts, yet the checker must request it; the
        // single log entry below proves exactly one request.
        run = new CheckerRun(CameraPermissionMode.Granted);
        Assert.True(run.Host.Engine.Permissions.HasPermission(Permission.Camera));

        run.Start();
        run.Answer();

        Assert.Single(run.Host.Logs.Entries, e => e.Message == "Permission android.permission.CAMERA: granted (answered by the run's mode)");
    }

    [Fact]
    public void A_ready_device_is_not_checked_again_and_answers_one_frame_after_the_grant()
    {
        run = new CheckerRun(CameraPermissionMode.Granted);
        // Brings the device to Ready without the checker; the recorded states are then cleared, so
        // that any state seen later would come from a needless second check.
        var check = run.Host.Engine.ArAvailability.CheckAvailability();
        run.Host.StepUntil(() => check.IsDone, 10);
        run.ArStates.Clear();

        run.Start();
        // The first step brings the grant but no result, the second the result: the callback comes
        // one frame after the grant.
        run.Host.Step();
        Assert.True(run.Host.Logs.Contains(LogLevel.Info, "Permission android.permission.CAMERA: granted"));
        Assert.Empty(run.Results);
        run.Host.Step();

        Assert.Equal([(ar_foundation_supported, authorized)], run.Results);
        Assert.Empty(run.ArStates);
    }

    [Fact]
    public void A_check_already_running_is_waited_for()
    {
        run = new CheckerRun(CameraPermissionMode.Granted);
        // Started but not stepped to its end. Had the checker begun a check of its own,
        // CheckingAvailability could appear twice in the list below.
        run.Host.Engine.ArAvailability.CheckAvailability();

        run.Start();

        Assert.Equal((ar_foundation_supported, authorized), run.Answer());
        Assert.Equal([ArSessionState.CheckingAvailability, ArSessionState.Ready], run.ArStates);
    }

    /// <summary>
    /// A forced option overrules the device both ways: ar counts as supported on an unsupported
    /// device, non_ar as not supported on a capable one. A refused camera still wins over a forced
    /// ar.
    /// </summary>
    public static TheoryData<Debug_Options, CameraPermissionMode, ArAvailabilityMode, AR_Foundation_Statuses, Permission_Statuses> DebugCases() => new()
    {
        { Debug_Options.ar, CameraPermissionMode.Granted, ArAvailabilityMode.Unsupported, ar_foundation_supported, authorized },
        { Debug_Options.ar, CameraPermissionMode.Granted, ArAvailabilityMode.NeedsInstall, ar_foundation_supported, authorized },
        { Debug_Options.non_ar, CameraPermissionMode.Granted, ArAvailabilityMode.Simulated, ar_foundation_not_supported, authorized },
        { Debug_Options.ar, CameraPermissionMode.Denied, ArAvailabilityMode.Simulated, ar_foundation_not_supported, unauthorized },
        { Debug_Options.ar, CameraPermissionMode.DeniedForever, ArAvailabilityMode.Simulated, ar_foundation_not_supported, unauthorized },
        { Debug_Options.non_ar, CameraPermissionMode.Denied, ArAvailabilityMode.Simulated, ar_foundation_not_supported, unauthorized },
    };

    [Theory]
    [MemberData(nameof(DebugCases))]
    public void A_forced_debug_option_replaces_the_AR_framework_but_not_the_permission(
        Debug_Options option, CameraPermissionMode permission, ArAvailabilityMode device, AR_Foundation_Statuses ar, Permission_Statuses allowed)
    {
        // CheckerRun applies this setup while the menu object is inactive, so the option is in
        // place before the checker becomes active.
        run = new CheckerRun(permission, device, setup: c =>
        {
            c.forceDebugOption = true;
            c.debug_option = option;
        });

        run.Start();

        Assert.Equal((ar, allowed), run.Answer());
        Assert.False(run.AskedAboutAr);
        Assert.Empty(run.ArStates);
    }

    /// <summary>
    /// Pins the field defaults. debug_option is ar by default but has no effect while
    /// forceDebugOption is false, as the unsupported devices in Combinations show.
    /// </summary>
    [Fact]
    public void A_release_build_asks_the_AR_framework()
    {
        run = new CheckerRun();

        Assert.False(run.Checker.forceDebugOption);
        Assert.Equal(Debug_Options.ar, run.Checker.debug_option);
    }

    [Theory]
    [MemberData(nameof(ProfilesAndLanguages))]
    public void The_dialog_fits_every_screen_in_every_language(string profile, string language)
    {
        run = new CheckerRun(device: DeviceProfiles.Get(profile));
        Translations.Setup_Translations(new TextResources(typeof(Translations).Assembly).Load("translations")!);
        Translations.SetTranslation(language);
        run.Start();
        run.Host.StepUntil(() => run.Host.Engine.Permissions.Dialog is not null, 10);
        // One more frame after the dialog appears, before its layout is audited.
        run.Host.Step();

        Scenes.ScreenAudit.Check(run.Host.World, run.Host.Engine.Screen, $"the permission dialog on {profile}");
    }

    /// <summary>
    /// Passes on the studio screens' rows, so a profile or language added there is tested on this
    /// dialog too.
    /// </summary>
    public static TheoryData<string, string> ProfilesAndLanguages() => Scenes.StudioScreensTests.ProfilesAndLanguages();

    /// <summary>
    /// Gives the title and the three labels in this fixed order. The dialog must be open, otherwise
    /// the lookup finds null and the test ends in an exception.
    /// </summary>
    private string[] DialogTexts() =>
        [.. new[] { "Title", "Allow/Label", "Deny/Label", "DontAskAgain/Label" }.Select(path => run!.Host.World.FindObject(Dialog + path)!.GetComponent<Showroom.Engine.UI.Text>()!.text)];

    public void Dispose()
    {
        // The run goes first, because its host may still be using the folder that is deleted next.
        run?.Dispose();
        data.Dispose();
    }

    /// <summary>A data folder that outlives one run, so a second start finds what the first remembered.</summary>
    private sealed class Storage : IDisposable
    {
        /// <summary>
        /// Only a path: the random part keeps tests apart, and the folder is not created here.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "showroom-ar-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            // Directory.Delete throws on a missing folder, and a test that never passes the path
            // to a run leaves none.
            if (Directory.Exists(Path))
            {
                Directory.Delete(Path, recursive: true);
            }
        }
    }
}
