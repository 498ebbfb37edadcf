/*
 * Plays scripts with measure and measureEnd steps on a TestHost and checks what they log or how
 * they fail. Runner builds the script's player and Play advances it frame by frame. Play does not
 * check that the script finished, so each test draws its verdict from the runner's failure text
 * and the log.
 */
using Showroom.Desktop.Scripting;
using Showroom.Engine.Testing;

namespace Showroom.EndToEnd.Tests;

/// <summary>The steps that measure the frames' cost between them, played by the script runner in process.</summary>
public sealed class ScriptMeasureTests
{
    [Fact]
    public void Measure_logs_the_frames_between_its_steps_with_the_fixed_steps_and_updates_and_stops_listening()
    {
        using var host = new TestHost(frameSeconds: 0.02);
        var runner = Runner(host, """[{"measure": "idle"}, {"wait": 1}, {"measureEnd": "idle"}]""");

        Play(host, runner);

        Assert.Null(runner.Failure);
        var line = Assert.Single(host.LogLines, l => l.Contains("[measure] idle: ", StringComparison.Ordinal));
        // One second at 0.02 s a frame is 50 frames, and the pattern also accepts 49. The times
        // depend on the machine, so only their form is checked.
        Assert.Matches(@"\[measure\] idle: (49|50) frames, frame [0-9.]+ ms, fixed steps [0-9.]+ ms \([0-9.]+ %\), updates [0-9.]+ ms \([0-9.]+ %\), longest frame [0-9.]+ ms \([0-9.]+ ms of its thread's time\)$", line);
        // The world must hold no timer once the measuring has ended.
        Assert.Null(host.World.SectionTimer);
    }

    /// <summary>
    /// The cases are an end without a start, an end with another label, and a second start while
    /// the first is open. The last one must name the open label "a", not the new one.
    /// </summary>
    [Theory]
    [InlineData("""[{"measureEnd": "idle"}]""", "\"idle\" is not being measured")]
    [InlineData("""[{"measure": "a"}, {"measureEnd": "b"}]""", "\"b\" is not being measured")]
    [InlineData("""[{"measure": "a"}, {"measure": "b"}]""", "\"a\" is still being measured")]
    public void Measure_steps_out_of_pairs_fail_naming_the_label(string script, string fault)
    {
        using var host = new TestHost();
        var runner = Runner(host, script);

        Play(host, runner);

        Assert.Contains(fault, runner.Failure, StringComparison.Ordinal);
    }

    private static ScriptRunner Runner(TestHost host, string script) =>
        new(ScriptParser.Parse(script), host.World, host.Engine.ScriptedInput, saveScreenshot: null);

    private static void Play(TestHost host, ScriptRunner runner)
    {
        for (var frame = 0; frame < 200 && !runner.IsFinished; frame++)
        {
            host.Step();
            runner.AfterFrame();
        }
    }
}
