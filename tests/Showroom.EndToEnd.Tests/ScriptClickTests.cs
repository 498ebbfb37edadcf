/*
 * Plays single click and wait steps through a ScriptRunner on a TestHost, without a child process.
 * Build lays out buttons that are plain, doubled, hidden, disabled or covered, and returns them
 * under keys that tell them apart. The tests add listeners to those buttons, then advance the host
 * and the runner together frame by frame. One test checks the final result of each step, the other
 * that a blocked click stays pending until its target is free.
 */
using System.Numerics;
using Showroom.App.Scenes;
using Showroom.Desktop.Scripting;
using Showroom.Engine.Core;
using Showroom.Engine.Testing;
using Showroom.Engine.UI;

namespace Showroom.EndToEnd.Tests;

/// <summary>The click steps against a small screen of buttons, played by the script runner in process.</summary>
public sealed class ScriptClickTests
{
    /// <summary>
    /// In each case the second value is a key from Build's dictionary, not a label or a path, and
    /// null means that no button may be pressed. The third is the end of the failure text, and null
    /// means the step must succeed.
    /// </summary>
    [Theory]
    [InlineData("""{"clickText": "Cores"}""", "Colors", null)]
    [InlineData("""{"clickText": "Ir"}""", "Go", null)]
    [InlineData("""{"clickText": "Versões"}""", null, "2 controls show \"Versões\": Canvas/Row/Trim[0], Canvas/Row/Trim[1]")]
    [InlineData("""{"clickText": "Rodas"}""", null, "no visible control shows \"Rodas\" (not counted: Canvas/Row/Hidden (hidden), Canvas/Row/Off (not interactable))")]
    [InlineData("""{"clickText": "Fechar"}""", null, "no visible control shows \"Fechar\" (not counted: Canvas/Row/Covered (covered by Canvas/Shade))")]
    [InlineData("""{"clickText": "Título"}""", null, "no visible control shows \"Título\" (not counted: Canvas/Title (not on a control))")]
    [InlineData("""{"clickText": "Nada"}""", null, "no visible control shows \"Nada\"")]
    [InlineData("""{"click": "Canvas/Row/Trim[1]"}""", "second trim", null)]
    [InlineData("""{"click": "Canvas/Row/Trim"}""", "first trim", null)]
    [InlineData("""{"click": "Canvas/Row/Off"}""", null, "\"Canvas/Row/Off\" is not interactable")]
    [InlineData("""{"waitFor": "Canvas/Row/Trim[1]/Label", "timeout": 0.1}""", null, null)]
    [InlineData("""{"waitFor": "Canvas/Row/Trim[2]", "timeout": 0.1}""", null, "\"Canvas/Row/Trim[2]\" was not active within 0.1 s")]
    public void Click_steps_press_the_one_control_a_path_or_a_label_names(string step, string? clicked, string? failure)
    {
        using var host = new TestHost();
        var buttons = Build(host.World);
        var clicks = new List<string>();
        foreach (var (name, button) in buttons)
        {
            // Records the dictionary key rather than the object's name, since both trim buttons
            // are named "Trim".
            button.onClick.AddListener(() => clicks.Add(name));
        }

        var runner = new ScriptRunner(ScriptParser.Parse($"[{step}]"), host.World, host.Engine.ScriptedInput, saveScreenshot: null);
        Run(host, runner);
        if (failure is null)
        {
            Assert.Null(runner.Failure);
        }
        else
        {
            // Only the two ends are compared; the text between the parentheses is left unchecked.
            Assert.StartsWith("Script step 1 (", runner.Failure);
            Assert.EndsWith($") failed: {failure}", runner.Failure);
        }

        // Compares the whole list, so a second press, or a press by a step that fails, breaks the
        // test as well.
        Assert.Equal(clicked is null ? [] : [clicked], clicks);
    }

    [Theory]
    [InlineData("""{"clickText": "Fechar"}""", "covered")]
    [InlineData("""{"click": "Canvas/Row/Off"}""", "off")]
    public void A_click_waits_for_a_panel_passing_over_its_target_or_for_its_target_to_take_clicks(string step, string target)
    {
        using var host = new TestHost();
        var buttons = Build(host.World);
        var clicked = false;
        buttons[target].onClick.AddListener(() => clicked = true);
        var runner = new ScriptRunner(ScriptParser.Parse($"[{step}]"), host.World, host.Engine.ScriptedInput, saveScreenshot: null);
        // For 30 frames the target stays blocked. The step must neither press it nor give up,
        // since the same runner has to finish without a failure once the block is gone.
        for (var frame = 0; frame < 30; frame++)
        {
            host.Step();
            runner.AfterFrame();
        }

        Assert.False(clicked);
        if (target == "covered")
        {
            host.World.FindObject("Canvas/Shade")!.SetActive(false);
        }
        else
        {
            buttons[target].interactable = true;
        }

        Run(host, runner);

        Assert.Null(runner.Failure);
        Assert.True(clicked);
    }

    /// <summary>
    /// Advances the world first and lets the runner act after each frame, up to 1000 frames.
    /// Reaching that limit fails the test, so a step that hangs can't loop forever.
    /// </summary>
    private static void Run(TestHost host, ScriptRunner runner)
    {
        for (var frame = 0; frame < 1000 && !runner.IsFinished; frame++)
        {
            host.Step();
            runner.AfterFrame();
        }

        Assert.True(runner.IsFinished);
    }

    private static Dictionary<string, Button> Build(World world)
    {
        var canvas = UiFactory.Canvas(world, "Canvas");
        var row = UiFactory.Stretch(canvas, "Row").SceneObject;
        var size = new Vector2(200, 80);
        Button At(string name, string label, float x, float y = 0.5f) =>
            UiFactory.Button(row, name, label, Brand.Slate, Brand.Ink, new Vector2(x, y), size);

        // Two buttons share the name "Trim", which the paths tell apart as Trim[0] and Trim[1]; a
        // path without an index presses the first. The markup around "Ir" and the spaces around
        // the second "Versões" are there because clickText must match the label without them.
        var buttons = new Dictionary<string, Button>
        {
            ["Colors"] = At("Colors", "Cores", 0.1f),
            ["Go"] = At("Go", "<b>Ir</b>", 0.25f),
            ["first trim"] = At("Trim", "Versões", 0.4f),
            ["second trim"] = At("Trim", " Versões ", 0.55f),
            ["hidden"] = At("Hidden", "Rodas", 0.7f),
            ["off"] = At("Off", "Rodas", 0.85f),
            ["covered"] = At("Covered", "Fechar", 0.5f, 0.2f),
        };
        // Only the label is switched off and the button object stays active, yet the step must
        // report the control as hidden.
        buttons["hidden"].SceneObject.Find("Label")!.SetActive(false);
        buttons["off"].interactable = false;
        // The shade has the same centre as the "Fechar" button and twice its size, 400 by 160
        // against 200 by 80, so it covers the button completely.
        UiFactory.Box(canvas, "Shade", Brand.Night, new Vector2(0.5f, 0.2f), size * 2);
        // This text belongs to no button, which gives the "not on a control" case.
        UiFactory.Label(canvas, "Title", "Título", 40, Brand.Ink, new Vector2(0, 0.8f), Vector2.One);
        canvas.SetActive(true);
        return buttons;
    }
}
