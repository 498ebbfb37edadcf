using Showroom.App.AR;
using Showroom.App.Common;
using Showroom.Engine.Permissions;
using Showroom.Engine.Platform;
using Showroom.Engine.Testing;
using Showroom.Engine.XR;

namespace Showroom.App.Tests.AR;

/// <summary>
/// One start of the app as far as the AR check goes: a headless host with the chosen permission mode
/// and AR device, the checker on the menu's scene object, and every callback and AR state recorded.
/// </summary>
internal sealed class CheckerRun : IDisposable
{
    public const string MenuObject = "Menu_Controller";

    public CheckerRun(
        CameraPermissionMode permission = CameraPermissionMode.Ask,
        ArAvailabilityMode ar = ArAvailabilityMode.Simulated,
        string? dataPath = null,
        Action<AR_Checker>? setup = null,
        DeviceProfile? device = null)
    {
        Host = new TestHost(device, dataPath: dataPath);
        Session = AppSession.Open(Host.World);
        Host.Engine.Permissions.Mode = permission;
        Host.Engine.ArAvailability.Mode = ar;
        Host.Engine.ArAvailability.StateChanged += ArStates.Add;
        var menu = Host.World.CreateObject(MenuObject);
        menu.SetActive(false);
        Checker = menu.AddComponent<AR_Checker>();
        setup?.Invoke(Checker);
        menu.SetActive(true);
    }

    public TestHost Host { get; }

    public AppSession Session { get; }

    public AR_Checker Checker { get; }

    public List<(AR_Foundation_Statuses Ar, Permission_Statuses Permission)> Results { get; } = [];

    /// <summary>Every state the AR framework went through during the run.</summary>
    public List<ArSessionState> ArStates { get; } = [];

    public bool AskedAboutAr => Host.LogLines.Contains("[info] passou pela disponibilidade");

    public void Start() => Checker.Setup_Camera_Permissions_And_Support((ar, permission) => Results.Add((ar, permission)));

    /// <summary>Steps until the callback came, then a while longer so that a second call would show.</summary>
    public (AR_Foundation_Statuses Ar, Permission_Statuses Permission) Answer()
    {
        Host.StepUntil(() => Results.Count > 0, 200, "the AR check's callback");
        Host.Step(ArAvailability.InstallFrames * 2);
        return Assert.Single(Results);
    }

    public void Dispose()
    {
        Session.Dispose();
        Host.Dispose();
    }
}
