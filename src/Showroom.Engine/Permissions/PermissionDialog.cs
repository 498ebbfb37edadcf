using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.UI;

namespace Showroom.Engine.Permissions;

/// <summary>
/// The modal permission dialog on its own canvas above every other. Its buttons answer once; Escape
/// denies, as the back key does on a phone. Keyboard focus stays on its buttons while it is open:
/// Tab and Shift+Tab cycle through them only.
/// </summary>
public sealed class PermissionDialog : Component
{
    /// <summary>Above every canvas of the app, popups included.</summary>
    public const int SortOrder = 1000;

    public UI.Text? title;

    public UI.Text? message;

    public Button? allowButton;

    public Button? denyButton;

    public Button? dontAskAgainButton;

    [NonSerialized]
    internal Action<PermissionAnswer>? answered;

    public void Allow() => Answer(PermissionAnswer.Granted);

    /// <summary>Shows <paramref name="prompt"/>'s texts, so a dialog already open follows a change of language.</summary>
    public void Show(PermissionPrompt prompt)
    {
        ArgumentNullException.ThrowIfNull(prompt);
        SetText(title, prompt.Title);
        SetText(message, prompt.Message);
        SetText(allowButton?.GetComponentInChildren<UI.Text>(includeInactive: true), prompt.Allow);
        SetText(denyButton?.GetComponentInChildren<UI.Text>(includeInactive: true), prompt.Deny);
        SetText(dontAskAgainButton?.GetComponentInChildren<UI.Text>(includeInactive: true), prompt.DontAskAgain);
    }

    public void Deny() => Answer(PermissionAnswer.Denied);

    public void DontAskAgain() => Answer(PermissionAnswer.DeniedForever);

    /// <summary>Every frame after input: Escape, and focus that Tab moved out of the dialog.</summary>
    protected internal override void OnUpdate()
    {
        if (World.Services.TryGet<InputService>() is not { } input)
        {
            return;
        }

        if (input.GetKeyDown(Key.Escape))
        {
            Deny();
            return;
        }

        if (World.Services.TryGet<UiSystem>() is { Focused: { } focused } ui && focused != allowButton && focused != denyButton && focused != dontAskAgainButton)
        {
            var backwards = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            ui.Focused = backwards ? dontAskAgainButton : allowButton;
        }
    }

    private static void SetText(UI.Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }

    private void Answer(PermissionAnswer answer)
    {
        var handler = answered;
        answered = null;
        handler?.Invoke(answer);
    }
}
