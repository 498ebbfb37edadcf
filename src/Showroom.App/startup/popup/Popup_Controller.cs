using Showroom.App.Common;
using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.UI;

namespace Showroom.App.Startup.Popup;

/// <summary>
/// The one modal popup of the app, kept across scene loads. Buttons are built per <see cref="Show"/>;
/// every button hides the popup before its action runs, so an action may show the next popup. Esc
/// does what a tap beside the box does: the outside action when there is one, else nothing, as the
/// popup then asks for a choice.
/// </summary>
public sealed class Popup_Controller : Component
{
    public const string DefaultButtonText = "Ok";

    private static readonly PerSession<Popup_Controller?> SessionInstance = new();

    public static Popup_Controller? instance { get => SessionInstance.Value; set => SessionInstance.Value = value; }

    public SceneObject? panel;
    public Text? title;
    public Text? description;
    public Transform? buttonParent;
    public PopupButton? buttonPrefab;
    public Button? bgButton;
    public List<PopupButton> currentButtons = [];

    /// <summary>True while the popup is up: keys meant for the screen behind it wait.</summary>
    public bool IsShown => panel is { ActiveInHierarchy: true };

    /// <summary>
    /// Shows the popup with one button per option, or one "Ok" button when there are none. Buttons
    /// already shown stay; the outside action, when given, runs on a tap beside the box and then hides it.
    /// </summary>
    public void Show(string title, string message, Action? outsideButtonCallback, params PopupButtonInfo[] options)
    {
        panel?.SetActive(true);
        if (this.title is not null)
        {
            this.title.text = title;
        }

        if (description is not null)
        {
            description.text = message;
        }

        if (options.Length == 0)
        {
            CreateButton(new PopupButtonInfo(DefaultButtonText, default));
        }
        else
        {
            foreach (var option in options)
            {
                CreateButton(option);
            }
        }

        if (bgButton is null)
        {
            return;
        }

        bgButton.onClick.RemoveAllListeners();
        if (outsideButtonCallback is not null)
        {
            bgButton.onClick.AddListener(() =>
            {
                outsideButtonCallback();
                Hide();
            });
        }
    }

    /// <summary>Adds one button after the others; its label is always drawn opaque.</summary>
    public void CreateButton(PopupButtonInfo info)
    {
        if (buttonPrefab is null)
        {
            return;
        }

        var created = World.Instantiate(buttonPrefab, buttonParent?.SceneObject);
        if (created.message is not null)
        {
            created.message.text = info.text ?? "";
            created.message.color = info.color.WithAlpha(1);
        }

        created.button?.onClick.AddListener(() =>
        {
            Hide();
            info.callBack?.Invoke();
        });
        currentButtons.Add(created);
    }

    /// <summary>Removes every button and hides the popup.</summary>
    public void Hide()
    {
        foreach (var button in currentButtons)
        {
            if (button.IsLive())
            {
                // Out of the layout at once; the object itself goes at the end of the frame.
                button.SceneObject.SetActive(false);
                button.SceneObject.Destroy();
            }
        }

        currentButtons.Clear();
        panel?.SetActive(false);
    }

    // After the updates, so a screen behind that reads the same Esc still sees the popup up.
    protected override void OnLateUpdate()
    {
        if (IsShown && bgButton is not null && World.Services.Get<InputService>().GetKeyDown(Key.Escape))
        {
            bgButton.onClick.Invoke();
        }
    }

    /// <summary>When the component is created: the first copy is kept across scene loads, later ones remove themselves.</summary>
    protected override void OnCreated()
    {
        if (!ProcessWide.Claim(ref SessionInstance.Ref, this))
        {
            return;
        }

        Hide();
    }

    /// <summary>When destroyed.</summary>
    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
