/*
 * Checks how the engine answers a camera permission request: from a scripted mode, from a
 * remembered answer, or through a dialog with three buttons. A test calls Request, which records
 * the callback that fires in the answers list, then steps the host, because answers and the dialog
 * appear on a later frame. AnswerThroughDialog adds the click on a button. Settings live in the
 * data folder, which outlasts the host, so a test can start a second host over it and see what was
 * remembered.
 */
using Showroom.Engine.Hosting;
using Showroom.Engine.Logging;
using Showroom.Engine.Permissions;
using Showroom.Engine.Storage;
using Showroom.Engine.Testing;
using Showroom.Engine.Tests.Storage;

namespace Showroom.Engine.Tests.Permissions;

public sealed class PermissionServiceTests : IDisposable
{
    private const string Dialog = "PermissionDialog";
    private readonly TempFolder data = new();
    private readonly List<PermissionAnswer> answers = [];
    /// <summary>
    /// Not readonly, because a test replaces it with a second host over the same data folder. The
    /// properties below read through it and so follow the replacement.
    /// </summary>
    private TestHost host;

    public PermissionServiceTests()
    {
        host = new TestHost(dataPath: data.Path);
    }

    private PermissionService Permissions => host.Engine.Permissions;

    private string StoredAnswer => host.Engine.Settings.GetString(PermissionService.SettingKey(Permission.Camera));

    [Theory]
    [InlineData(CameraPermissionMode.Granted, PermissionAnswer.Granted, true)]
    [InlineData(CameraPermissionMode.Denied, PermissionAnswer.Denied, false)]
    [InlineData(CameraPermissionMode.DeniedForever, PermissionAnswer.DeniedForever, false)]
    public void Scripted_modes_answer_at_once_without_a_dialog_and_remember_nothing(CameraPermissionMode mode, PermissionAnswer expected, bool granted)
    {
        Permissions.Mode = mode;

        Request();
        // The callback comes with a frame, not from within Request, so without this step the list
        // would still be empty.
        host.Step();

        Assert.Equal([expected], answers);
        Assert.Equal(granted, Permissions.HasPermission(Permission.Camera));
        Assert.Null(host.World.FindObject(Dialog));
        // An empty string is what the settings give here for a permission with no saved answer.
        Assert.Equal("", StoredAnswer);
    }

    [Fact]
    public void A_scripted_mode_overrides_a_remembered_answer_without_changing_it()
    {
        // Leaves "denied-forever" in the settings first, so the scripted grant has a contrary
        // answer to override. The saved text must be the same afterwards.
        AnswerThroughDialog("DontAskAgain");
        Permissions.Mode = CameraPermissionMode.Granted;

        Assert.True(Permissions.HasPermission(Permission.Camera));
        Request();
        host.Step();

        Assert.Equal([PermissionAnswer.DeniedForever, PermissionAnswer.Granted], answers);
        Assert.Equal("denied-forever", StoredAnswer);
    }

    [Fact]
    public void Answers_arrive_on_the_frame_thread_after_the_request_returns()
    {
        Permissions.Mode = CameraPermissionMode.Granted;
        var frameThread = Environment.CurrentManagedThreadId;
        var answeredOn = -1;

        Permissions.Request(Permission.Camera, new PermissionCallbacks { Granted = _ => answeredOn = Environment.CurrentManagedThreadId });
        // Still -1, so Request returned without calling back. The callback then has to run on the
        // thread that steps the host, where it may touch the world.
        Assert.Equal(-1, answeredOn);
        host.Step();

        Assert.Equal(frameThread, answeredOn);
    }

    [Fact]
    public void Ask_opens_the_dialog_and_waits_for_the_user_across_scene_loads()
    {
        host.World.Scenes.Register("next", 0, w => w.CreateObject("Content"));

        Request();
        // Many frames and a scene change pass with no click: the dialog must neither time out nor
        // go away with the old scene, and the permission stays refused meanwhile.
        host.Step(120);
        host.World.Scenes.LoadScene("next");
        host.Step(2);

        Assert.Empty(answers);
        Assert.False(Permissions.HasPermission(Permission.Camera));
        Assert.Same(Permissions.Dialog, host.World.FindObject(Dialog)!.GetComponent<PermissionDialog>());
        foreach (var button in new[] { "Allow", "Deny", "DontAskAgain" })
        {
            Assert.True(host.World.FindObject($"{Dialog}/Box/{button}")!.ActiveInHierarchy, button);
        }

        Assert.True(host.Logs.Contains(LogLevel.Info, "Permission android.permission.CAMERA: asking the user"));
    }

    /// <summary>
    /// A plain Deny saves nothing, which is why its expected text is empty; the other two answers
    /// are written to the settings.
    /// </summary>
    [Theory]
    [InlineData("Allow", PermissionAnswer.Granted, true, "granted")]
    [InlineData("Deny", PermissionAnswer.Denied, false, "")]
    [InlineData("DontAskAgain", PermissionAnswer.DeniedForever, false, "denied-forever")]
    public void Each_button_gives_its_answer_closes_the_dialog_and_saves_the_answer_at_once(string button, PermissionAnswer expected, bool granted, string saved)
    {
        AnswerThroughDialog(button);

        Assert.Equal([expected], answers);
        Assert.Equal(granted, Permissions.HasPermission(Permission.Camera));
        Assert.Null(host.World.FindObject(Dialog));
        Assert.Null(Permissions.Dialog);
        // Loads the file afresh while the host is still running, which shows that the answer is on
        // disk and not just in the engine's memory.
        var onDisk = StoredSettings.Load(host.Engine.Settings.FilePath, new Log());
        Assert.Equal(saved, onDisk.GetString(PermissionService.SettingKey(Permission.Camera)));
    }

    /// <summary>
    /// A null answer means that nothing was remembered and the dialog must open again. Each button
    /// is tried within one host and across a restart.
    /// </summary>
    [Theory]
    [InlineData("Allow", false, PermissionAnswer.Granted)]
    [InlineData("Allow", true, PermissionAnswer.Granted)]
    [InlineData("DontAskAgain", false, PermissionAnswer.DeniedForever)]
    [InlineData("DontAskAgain", true, PermissionAnswer.DeniedForever)]
    [InlineData("Deny", false, null)]
    [InlineData("Deny", true, null)]
    public void The_next_request_gets_a_remembered_answer_or_asks_again_after_a_plain_deny(string button, bool newHost, PermissionAnswer? rememberedAnswer)
    {
        AnswerThroughDialog(button);
        if (newHost)
        {
            // The old host is disposed before the new one opens the same folder, so the two never
            // use its settings at once.
            host.Dispose();
            host = new TestHost(dataPath: data.Path);
        }

        // Drops the answer from the first click, so that what follows comes from the second
        // request alone.
        answers.Clear();
        Request();
        host.Step(3);

        if (rememberedAnswer is { } remembered)
        {
            Assert.Equal([remembered], answers);
            Assert.Null(host.World.FindObject(Dialog));
            Assert.True(host.Logs.Contains(LogLevel.Info, "(remembered)"));
        }
        else
        {
            Assert.Empty(answers);
            Assert.NotNull(host.World.FindObject(Dialog));
        }
    }

    [Fact]
    public void Requests_made_while_the_dialog_is_open_share_it_and_all_get_the_answer()
    {
        Request();
        host.Step();
        Request();
        host.Step();

        // The dialog lives in the scene that is kept across loads, and the second request must not
        // add another. One click then answers both requests.
        Assert.Single(host.World.Scenes.KeptAliveScene.RootObjects, o => o.Name == Dialog);
        host.Click($"{Dialog}/Box/Allow");

        Assert.Equal([PermissionAnswer.Granted, PermissionAnswer.Granted], answers);
    }

    [Fact]
    public void The_dialog_answers_only_once()
    {
        Request();
        host.Step();
        // The reference is kept because the service lets go of the dialog once it is answered. The
        // late Allow must change neither the callbacks nor the saved text.
        var dialog = Permissions.Dialog!;

        dialog.DontAskAgain();
        dialog.Allow();
        host.Step(2);

        Assert.Equal([PermissionAnswer.DeniedForever], answers);
        Assert.Equal("denied-forever", StoredAnswer);
    }

    [Fact]
    public void An_unknown_permission_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => Permissions.Request("android.permission.RECORD_AUDIO", new PermissionCallbacks()));
        Assert.Contains("RECORD_AUDIO", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null mode stands for an option left unset, for which the host is expected to ask the user.
    /// </summary>
    [Theory]
    [InlineData(null, CameraPermissionMode.Ask)]
    [InlineData(CameraPermissionMode.DeniedForever, CameraPermissionMode.DeniedForever)]
    public void The_engine_host_registers_the_service_with_the_chosen_mode(CameraPermissionMode? chosen, CameraPermissionMode expected)
    {
        // Two initialisers are needed so that the null case really leaves the option untouched and
        // tests its default.
        var options = chosen is { } mode
            ? new EngineHostOptions { DataPath = data.File("other"), LogToFile = false, CameraPermissionMode = mode }
            : new EngineHostOptions { DataPath = data.File("other"), LogToFile = false };
        using var engine = EngineHost.Create(options);

        Assert.Same(engine.Permissions, engine.World.Services.Get<PermissionService>());
        Assert.Equal(expected, engine.Permissions.Mode);
    }

    [Fact]
    public void The_dialog_says_what_the_app_gives_it_and_an_open_dialog_changes_at_once()
    {
        Request();
        host.Step();
        // Index 1 is the message, left out here because only the title and button labels have
        // their default wording checked.
        Assert.Equal(["Allow camera access?", "Allow", "Deny", "Don't ask again"], DialogTexts().Where((_, i) => i != 1));

        // The dialog is already open, so the new texts must reach the existing labels, not just
        // the next dialog.
        Permissions.SetPrompt(Permission.Camera, new PermissionPrompt("Permitir a câmera?", "Para ver o carro.", "Permitir", "Negar", "Não perguntar de novo"));
        host.Step();

        Assert.Equal(["Permitir a câmera?", "Para ver o carro.", "Permitir", "Negar", "Não perguntar de novo"], DialogTexts());
        Assert.Throws<ArgumentException>(() => Permissions.SetPrompt("android.permission.NFC", new PermissionPrompt("t", "m")));
    }

    public void Dispose()
    {
        // The host goes first, since it works with files in the data folder that is removed next.
        host.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Turns whichever callback fires into one list entry, so tests can compare both the kind and
    /// the number of answers.
    /// </summary>
    private void Request() => Permissions.Request(Permission.Camera, new PermissionCallbacks
    {
        Granted = _ => answers.Add(PermissionAnswer.Granted),
        Denied = _ => answers.Add(PermissionAnswer.Denied),
        DeniedForever = _ => answers.Add(PermissionAnswer.DeniedForever),
    });

    /// <summary>
    /// The order is title, message, then the labels of Allow, Deny and DontAskAgain; the expected
    /// arrays rely on it.
    /// </summary>
    private string[] DialogTexts() =>
        [.. new[] { "Title", "Message", "Allow/Label", "Deny/Label", "DontAskAgain/Label" }.Select(path => host.World.FindObject($"{Dialog}/Box/{path}")!.GetComponent<Showroom.Engine.UI.Text>()!.text)];

    private void AnswerThroughDialog(string button)
    {
        Request();
        // The dialog has to exist before it can be clicked, and it opens with a frame after the
        // request. This helper therefore suits only the Ask mode with no remembered answer.
        host.Step();
        host.Click($"{Dialog}/Box/{button}");
    }
}
