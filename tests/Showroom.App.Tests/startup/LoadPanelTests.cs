/*
 * Checks the loading panel built by its layout code: its hidden start, its message and progress
 * bar, and its single instance. The constructor builds and activates one panel per test, and the
 * tests then call ShowPanel and HidePanel on the controller. The progress argument doubles as a
 * switch, since a negative value means that there is no bar.
 */
using Showroom.App.Scenes;
using Showroom.App.Startup.State;

namespace Showroom.App.Tests.Startup;

public sealed class LoadPanelTests
{
    private readonly UiAppWorld ui = new();
    private readonly LoadPanel_Controller panel;

    public LoadPanelTests()
    {
        var root = LoadPanelLayout.Build(ui.World);
        root.SetActive(true);
        panel = root.GetComponent<LoadPanel_Controller>()!;
    }

    [Fact]
    public void The_panel_starts_hidden_and_publishes_itself()
    {
        Assert.Same(panel, LoadPanel_Controller.instance);
        Assert.False(panel.panel!.ActiveSelf);
    }

    /// <summary>
    /// Zero already counts as progress and shows an empty bar, while -0.5 hides it just as -1 does.
    /// A null message becomes empty text.
    /// </summary>
    [Theory]
    [InlineData("", -1f, "", false, 0f)]
    [InlineData(null, -0.5f, "", false, 0f)]
    [InlineData("A descarregar...", 0f, "A descarregar...", true, 0f)]
    [InlineData("A extrair", 0.4f, "A extrair", true, 0.4f)]
    [InlineData(null, 1f, "", true, 1f)]
    public void Show_panel_sets_the_message_and_shows_the_bar_only_for_a_progress(string? message, float progress, string text, bool barShown, float value)
    {
        panel.ShowPanel(message, progress);
        ui.Frames();

        Assert.True(panel.panel!.ActiveInHierarchy);
        Assert.Equal(text, panel.messageText!.text);
        Assert.Equal(barShown, panel.progressBar!.SceneObject.ActiveInHierarchy);
        // The value is not compared when the bar is hidden, so the 0 in those rows is only a
        // filler.
        if (barShown)
        {
            Assert.Equal(value, panel.progressBar.value, 5);
        }
    }

    [Fact]
    public void A_negative_progress_hides_a_bar_shown_before_and_hide_closes_the_panel()
    {
        panel.ShowPanel("x", 0.5f);
        panel.ShowPanel("y", -1);
        Assert.False(panel.progressBar!.SceneObject.ActiveSelf);

        panel.HidePanel();
        Assert.False(panel.panel!.ActiveSelf);
    }

    [Fact]
    public void A_second_panel_removes_itself_while_the_first_lives()
    {
        var second = LoadPanelLayout.Build(ui.World);
        second.SetActive(true);
        // Lets the duplicate's removal take effect before it is checked.
        ui.Frames();

        Assert.True(second.IsDestroyed);
        Assert.Same(panel, LoadPanel_Controller.instance);
    }
}
