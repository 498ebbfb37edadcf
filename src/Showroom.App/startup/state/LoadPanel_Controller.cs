using Showroom.App.Common;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Startup.State;

/// <summary>The menu's loading panel: a message line and an optional progress bar.</summary>
public sealed class LoadPanel_Controller : Component
{
    private static readonly PerSession<LoadPanel_Controller?> SessionInstance = new();

    public static LoadPanel_Controller? instance { get => SessionInstance.Value; set => SessionInstance.Value = value; }

    public SceneObject? panel;
    public Text? messageText;
    public Slider? progressBar;

    /// <summary>Shows the panel; a negative <paramref name="progress"/> hides the bar.</summary>
    public void ShowPanel(string? message, float progress)
    {
        panel?.SetActive(true);
        if (messageText is not null)
        {
            messageText.text = string.IsNullOrEmpty(message) ? "" : message;
        }

        if (progressBar is null)
        {
            return;
        }

        progressBar.SceneObject.SetActive(progress >= 0);
        if (progress >= 0)
        {
            progressBar.indeterminate = false;
            progressBar.value = progress;
        }
    }

    /// <summary>Shows the panel with a bar that moves without a value: for a download of unknown length.</summary>
    public void ShowPanelIndeterminate(string? message)
    {
        ShowPanel(message, 0);
        if (progressBar is not null)
        {
            progressBar.indeterminate = true;
        }
    }

    public void HidePanel() => panel?.SetActive(false);

    /// <summary>When the component is created; a second copy gives way to the live one.</summary>
    protected override void OnCreated()
    {
        if (instance.IsLive() && instance != this)
        {
            SceneObject.Destroy();
            return;
        }

        instance = this;
        HidePanel();
    }

    /// <summary>When destroyed, with its scene.</summary>
    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
