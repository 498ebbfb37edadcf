using System.Collections;
using Showroom.App.I18n;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Permissions;
using Showroom.Engine.XR;

namespace Showroom.App.AR;

/// <summary>
/// Asks for the camera, then whether the device runs AR, and reports both answers through one
/// callback. The permission is requested on every start; AR is only asked about once it is granted.
/// </summary>
public sealed class AR_Checker : Component
{
    public delegate void Callback(AR_Foundation_Statuses ar_foundation_status, Permission_Statuses permission_status);

    /// <summary>Take the AR answer from <see cref="debug_option"/> instead of the AR framework.</summary>
    public bool forceDebugOption;

    public Debug_Options debug_option = Debug_Options.ar;

    /// <summary>The caller's callback, kept between the steps.</summary>
    public Callback? callback;

    /// <summary>Why the last answer did not offer AR; <see cref="ArUnavailableReason.None"/> when it did.</summary>
    [NonSerialized]
    public ArUnavailableReason unavailableReason;

    /// <summary>When created: the permission dialog follows the language.</summary>
    protected override void OnCreated() => Translations.translationSelected += ApplyPermissionTexts;

    /// <summary>When destroyed: stops following it.</summary>
    protected override void OnDestroyed() => Translations.translationSelected -= ApplyPermissionTexts;

    public void Setup_Camera_Permissions_And_Support(Callback menu_callback)
    {
        callback = menu_callback;
        StartRoutine(Verify_Camera_Permissions());
    }

    /// <summary>Requests the camera; the answer arrives later through one of the handlers.</summary>
    public IEnumerator Verify_Camera_Permissions()
    {
        yield return null;
        ApplyPermissionTexts();
        if (Experience_Manager.instance is { currentPlataform: Plataforms.Ios })
        {
            iOSCameraPermission.VerifyPermission(SceneObject.Name, nameof(IOSCallback));
            yield break;
        }

        var callbacks = new PermissionCallbacks
        {
            Denied = Permission_Denied_Callback,
            DeniedForever = _ => Refused(ArUnavailableReason.CameraDeniedForever),
            Granted = Permission_Granted_Callback,
        };
        World.Services.Get<PermissionService>().Request(Permission.Camera, callbacks);
    }

    private void ApplyPermissionTexts() => CameraPermissionTexts.Apply(World);

    /// <summary>Reports not supported and unauthorized, remembering how the camera was refused.</summary>
    private void Refused(ArUnavailableReason reason)
    {
        unavailableReason = reason;
        callback?.Invoke(AR_Foundation_Statuses.ar_foundation_not_supported, Permission_Statuses.unauthorized);
    }

    public void Permission_Granted_Callback(string permission_callback) => StartRoutine(Verify_AR_Availability());

    public void Permission_Denied_Callback(string permission_callback) => Refused(ArUnavailableReason.CameraDenied);

    /// <summary>The iOS answer: "true" on a grant, anything else is a denial.</summary>
    public void IOSCallback(string permissionWasGranted)
    {
        if (permissionWasGranted == "true")
        {
            StartRoutine(Verify_AR_Availability());
        }
        else
        {
            Permission_Denied_Callback(permissionWasGranted);
        }
    }

    /// <summary>Reports AR as supported only when the framework is ready or already running a session.</summary>
    public IEnumerator Verify_AR_Availability()
    {
        yield return null;
        bool supported;
        var reason = ArUnavailableReason.NotSupported;
        if (forceDebugOption)
        {
            supported = debug_option == Debug_Options.ar;
        }
        else
        {
            World.Log.Info("passou pela disponibilidade");
            var ar = World.Services.Get<ArAvailability>();
            if (ar.State is ArSessionState.None or ArSessionState.CheckingAvailability)
            {
                yield return ar.CheckAvailability();
            }

            supported = ar.State is ArSessionState.Ready or ArSessionState.Initializing or ArSessionState.Tracking;
            if (ar.State is ArSessionState.NeedsInstall or ArSessionState.Installing)
            {
                reason = ArUnavailableReason.NeedsInstall;
            }
        }

        unavailableReason = supported ? ArUnavailableReason.None : reason;

        callback?.Invoke(
            supported ? AR_Foundation_Statuses.ar_foundation_supported : AR_Foundation_Statuses.ar_foundation_not_supported,
            Permission_Statuses.authorized);
    }
}
