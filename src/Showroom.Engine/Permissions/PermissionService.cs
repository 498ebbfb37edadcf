using Showroom.Engine.Core;
using Showroom.Engine.Storage;

namespace Showroom.Engine.Permissions;

/// <summary>
/// Runtime permissions as a phone grants them. Every request is answered through exactly one of its
/// callbacks, on the main thread at the frame's continuation point, never inside <see cref="Request"/>.
/// In <see cref="CameraPermissionMode.Ask"/> a remembered answer (granted, or denied for good) is given
/// without asking; otherwise a modal dialog asks, and its answer is remembered in the stored settings
/// except a plain deny, so the next request asks again. The other modes answer at once for scripted
/// runs and neither read nor change what is remembered.
/// Headless hosts ask as well: the dialog's objects exist in the scene (<c>PermissionDialog/Box/Allow</c>,
/// <c>.../Deny</c>, <c>.../DontAskAgain</c>), so a script clicks one; until then the request stays open,
/// so a scripted run either clicks or starts in one of the answering modes.
/// Use it from the main thread.
/// </summary>
public sealed class PermissionService
{
    private const string StoredGranted = "granted";
    private const string StoredDeniedForever = "denied-forever";

    private readonly World world;
    private readonly StoredSettings settings;
    private readonly Dictionary<string, OpenRequest> open = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PermissionPrompt> prompts = new(StringComparer.Ordinal);

    private PermissionService(World world, StoredSettings settings, CameraPermissionMode mode)
    {
        this.world = world;
        this.settings = settings;
        Mode = mode;
    }

    /// <summary>Applies to the requests made from now on; an open dialog keeps asking.</summary>
    public CameraPermissionMode Mode { get; set; }

    /// <summary>The dialog asking now; null when none is open.</summary>
    public PermissionDialog? Dialog => open.Values.FirstOrDefault()?.Dialog;

    /// <summary>The service of <paramref name="world"/>, created on first call.</summary>
    public static PermissionService Install(World world, StoredSettings settings, CameraPermissionMode mode = CameraPermissionMode.Ask)
    {
        if (world.Services.TryGet<PermissionService>() is { } existing)
        {
            return existing;
        }

        var service = new PermissionService(world, settings, mode);
        world.Services.Set(service);
        return service;
    }

    /// <summary>The key under which the answer to <paramref name="permission"/> is remembered.</summary>
    public static string SettingKey(string permission) => "Permission." + permission;

    public bool HasPermission(string permission) =>
        (ScriptedAnswer ?? RememberedAnswer(permission)) == PermissionAnswer.Granted;

    /// <summary>
    /// What the dialog for <paramref name="permission"/> says from now on, in place of the platform's
    /// own English texts (an app gives them in its user's language); an open dialog changes at once.
    /// Throws for a permission this platform does not know.
    /// </summary>
    public void SetPrompt(string permission, PermissionPrompt prompt)
    {
        ArgumentNullException.ThrowIfNull(prompt);
        if (Permission.PromptFor(permission) is null)
        {
            throw new ArgumentException($"\"{permission}\" is not a permission this platform knows.", nameof(permission));
        }

        prompts[permission] = prompt;
        if (open.TryGetValue(permission, out var request))
        {
            request.Dialog.Show(prompt);
        }
    }

    /// <summary>Asks for <paramref name="permission"/>; throws for a permission this platform does not know.</summary>
    public void Request(string permission, PermissionCallbacks callbacks)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        var prompt = prompts.GetValueOrDefault(permission) ?? Permission.PromptFor(permission)
            ?? throw new ArgumentException($"\"{permission}\" is not a permission this platform knows.", nameof(permission));

        if (ScriptedAnswer is { } scripted)
        {
            Deliver(permission, scripted, "answered by the run's mode", callbacks);
            return;
        }

        if (RememberedAnswer(permission) is { } remembered)
        {
            Deliver(permission, remembered, "remembered", callbacks);
            return;
        }

        if (!open.TryGetValue(permission, out var request))
        {
            request = new OpenRequest(PermissionDialogLayout.Build(world, prompt, answer => Answer(permission, answer)));
            open.Add(permission, request);
            world.Log.Info($"Permission {permission}: asking the user");
        }

        request.Waiting.Add(callbacks);
    }

    private PermissionAnswer? ScriptedAnswer => Mode switch
    {
        CameraPermissionMode.Granted => PermissionAnswer.Granted,
        CameraPermissionMode.Denied => PermissionAnswer.Denied,
        CameraPermissionMode.DeniedForever => PermissionAnswer.DeniedForever,
        _ => null,
    };

    private PermissionAnswer? RememberedAnswer(string permission) => settings.GetString(SettingKey(permission)) switch
    {
        StoredGranted => PermissionAnswer.Granted,
        StoredDeniedForever => PermissionAnswer.DeniedForever,
        _ => null,
    };

    private void Answer(string permission, PermissionAnswer answer)
    {
        if (!open.Remove(permission, out var request))
        {
            return;
        }

        Remember(permission, answer);
        request.Dialog.SceneObject.Destroy();
        foreach (var callbacks in request.Waiting)
        {
            Deliver(permission, answer, "answered by the user", callbacks);
        }
    }

    // Saved at once, as a phone does: the answer must survive a crash of the app.
    private void Remember(string permission, PermissionAnswer answer)
    {
        var key = SettingKey(permission);
        switch (answer)
        {
            case PermissionAnswer.Granted:
                settings.SetString(key, StoredGranted);
                break;
            case PermissionAnswer.DeniedForever:
                settings.SetString(key, StoredDeniedForever);
                break;
            default:
                settings.DeleteKey(key);
                break;
        }

        settings.Save();
    }

    private void Deliver(string permission, PermissionAnswer answer, string how, PermissionCallbacks callbacks)
    {
        world.Log.Info($"Permission {permission}: {Describe(answer)} ({how})");
        world.Synchronization.Post(_ => callbacks.Raise(permission, answer), null);
    }

    private static string Describe(PermissionAnswer answer) => answer switch
    {
        PermissionAnswer.Granted => "granted",
        PermissionAnswer.Denied => "denied",
        _ => "denied for good",
    };

    private sealed class OpenRequest(PermissionDialog dialog)
    {
        public PermissionDialog Dialog { get; } = dialog;

        public List<PermissionCallbacks> Waiting { get; } = [];
    }
}
