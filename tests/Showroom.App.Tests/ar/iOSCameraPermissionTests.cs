/*
 * Covers the camera permission path of an iOS build, from the request to the pair of AR and
 * permission statuses the checker reports. The native side gets an object name and a method name,
 * looks the object up, and calls the method with the text "true" or "false". Most tests drive a
 * CheckerRun whose platform is set to iOS, while others call the native request or the callback
 * directly to test one half alone. NativeAnswers stands in as a receiver that records what
 * arrives.
 */
using Showroom.App.AR;
using Showroom.App.Startup.State;
using Showroom.Engine.Permissions;
using static Showroom.App.AR.AR_Foundation_Statuses;
using static Showroom.App.AR.Permission_Statuses;

namespace Showroom.App.Tests.AR;

/// <summary>An iOS build asks through the native request, which answers by calling the checker's object by name.</summary>
public sealed class iOSCameraPermissionTests : IDisposable
{
    private CheckerRun? run;

    /// <summary>
    /// A lasting denial gives the same answer as a single one. AskedAboutAr shows that AR support
    /// is queried only after a grant, so a refusal reports not supported without that query.
    /// </summary>
    [Theory]
    [InlineData(CameraPermissionMode.Granted, ar_foundation_supported, authorized)]
    [InlineData(CameraPermissionMode.Denied, ar_foundation_not_supported, unauthorized)]
    [InlineData(CameraPermissionMode.DeniedForever, ar_foundation_not_supported, unauthorized)]
    public void On_iOS_the_native_answer_reaches_the_checker_through_IOSCallback(CameraPermissionMode permission, AR_Foundation_Statuses ar, Permission_Statuses allowed)
    {
        run = IosRun(permission);

        run.Start();

        Assert.Equal((ar, allowed), run.Answer());
        Assert.Equal(allowed == authorized, run.AskedAboutAr);
    }

    [Fact]
    public void On_iOS_the_checker_names_its_own_object_and_IOSCallback_to_the_native_side()
    {
        run = IosRun(CameraPermissionMode.Granted);
        // An object with the checker's name takes the answer once the real checker is moved under
        // a parent. The empty results show that the reply travels by name and not through a
        // reference to the checker.
        var impostor = run.Host.World.CreateObject(CheckerRun.MenuObject).AddComponent<NativeAnswers>();
        run.Checker.SceneObject.SetParent(run.Host.World.CreateObject("Scene"));

        run.Start();
        run.Host.Step(3);

        Assert.Equal(["true"], impostor.received);
        Assert.Empty(run.Results);
    }

    [Theory]
    [InlineData(CameraPermissionMode.Granted, "true")]
    [InlineData(CameraPermissionMode.Denied, "false")]
    [InlineData(CameraPermissionMode.DeniedForever, "false")]
    public void The_native_side_answers_the_named_method_of_the_named_object(CameraPermissionMode permission, string expected)
    {
        run = new CheckerRun(permission);
        var target = run.Host.World.CreateObject("Native target").AddComponent<NativeAnswers>();

        // Called without an iOS platform or a started checker, so the text comes straight from the
        // native side; it arrives after the next step.
        iOSCameraPermission.VerifyPermission("Native target", nameof(NativeAnswers.IOSCallback));
        run.Host.Step();

        Assert.Equal([expected], target.received);
    }

    [Fact]
    public void On_iOS_the_dialog_asks_as_on_Android()
    {
        run = IosRun(CameraPermissionMode.Ask);
        run.Start();
        // The dialog appears some frames after the start, so the click has to wait for it.
        run.Host.StepUntil(() => run.Host.Engine.Permissions.Dialog is not null, 10);

        run.Host.Click("PermissionDialog/Box/Allow");

        Assert.Equal((ar_foundation_supported, authorized), run.Answer());
    }

    /// <summary>
    /// The comparison is exact and respects case: "True", "yes" and an empty text all count as a
    /// refusal.
    /// </summary>
    [Theory]
    [InlineData("true", ar_foundation_supported, authorized)]
    [InlineData("false", ar_foundation_not_supported, unauthorized)]
    [InlineData("True", ar_foundation_not_supported, unauthorized)]
    [InlineData("", ar_foundation_not_supported, unauthorized)]
    [InlineData("yes", ar_foundation_not_supported, unauthorized)]
    public void Only_the_string_true_counts_as_a_grant(string answer, AR_Foundation_Statuses ar, Permission_Statuses allowed)
    {
        run = new CheckerRun();
        // The callback is attached by hand because Start is not called here; the answer alone must
        // produce the result, without opening a dialog.
        run.Checker.callback = (a, p) => run.Results.Add((a, p));

        run.Checker.IOSCallback(answer);

        Assert.Equal((ar, allowed), run.Answer());
        Assert.Null(run.Host.Engine.Permissions.Dialog);
    }

    /// <summary>
    /// A name with no active object behind it ends in a warning and not in an exception.
    /// </summary>
    [Fact]
    public void An_answer_for_an_object_that_is_not_there_is_logged()
    {
        run = new CheckerRun(CameraPermissionMode.Granted);

        iOSCameraPermission.VerifyPermission("Missing", nameof(AR_Checker.IOSCallback));
        run.Host.Step(2);

        Assert.True(run.Host.Logs.Contains(Showroom.Engine.Logging.LogLevel.Warning, "no active object \"Missing\""));
    }

    public void Dispose() => run?.Dispose();

    /// <summary>Stands where the native side looks for the answer's receiver.</summary>
    private sealed class NativeAnswers : Showroom.Engine.Core.Component
    {
        public List<string> received = [];

        public void IOSCallback(string permissionWasGranted) => received.Add(permissionWasGranted);
    }

    /// <summary>
    /// The platform is read from an Experience_Manager in the same world, so it has to be there
    /// before the test calls Start on the returned run.
    /// </summary>
    private static CheckerRun IosRun(CameraPermissionMode permission)
    {
        var ios = new CheckerRun(permission);
        var state = ios.Host.World.CreateObject("Experience_Manager").AddComponent<Experience_Manager>();
        state.currentPlataform = Plataforms.Ios;
        return ios;
    }
}
