/*
 * Counts the frames that wait steps take on a TestHost with a fixed frame length. The first tests
 * cover waits by seconds and by frames, along with frame counts the parser refuses. The last one
 * writes log lines at known frames and checks when waitForLog ends, or how its failure reads at
 * the timeout.
 */
using Showroom.Desktop.Scripting;
using Showroom.Engine.Testing;

namespace Showroom.EndToEnd.Tests;

/// <summary>Waits count the app's time, so on the fixed clock a second of waiting is 60 frames whatever the machine does.</summary>
public sealed class ScriptWaitTests
{
    /// <summary>
    /// Seconds are divided by the frame length: 1 s is 60 frames at 1/60 s but 50 at 0.02 s. A
    /// count of frames stays the same on either clock.
    /// </summary>
    [Theory]
    [InlineData("""{"wait": 1}""", 1.0 / 60, 60)]
    [InlineData("""{"wait": 0.5}""", 1.0 / 60, 30)]
    [InlineData("""{"wait": 1}""", 0.02, 50)]
    [InlineData("""{"waitFrames": 45}""", 1.0 / 60, 45)]
    [InlineData("""{"waitFrames": 45}""", 0.02, 45)]
    [InlineData("""{"waitFrames": 0}""", 0.02, 0)]
    public void A_wait_lasts_its_frames_from_the_frame_it_starts_in(string step, double frameSeconds, int frames)
    {
        using var host = new TestHost(frameSeconds: frameSeconds);
        var runner = new ScriptRunner(ScriptParser.Parse($"[{step}]"), host.World, host.Engine.ScriptedInput, saveScreenshot: null);
        // The runner first acts after this frame, so the wait begins here and the frame is not
        // counted. That is why waiting for 0 frames must end with a count of 0.
        host.Step();
        runner.AfterFrame();
        var waited = 0;
        while (!runner.IsFinished && waited < 1000)
        {
            host.Step();
            runner.AfterFrame();
            waited++;
        }

        Assert.Null(runner.Failure);
        Assert.Equal(frames, waited);
    }

    [Theory]
    [InlineData("""{"waitFrames": -1}""")]
    [InlineData("""{"waitFrames": 1.5}""")]
    [InlineData("""{"waitFrames": "10"}""")]
    public void A_frame_count_that_is_no_whole_number_is_refused(string step)
    {
        var error = Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse($"[{step}]"));
        Assert.Contains("needs a whole number of frames", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Prepared 'Car'", "", null, 11)]
    [InlineData("Never written", "", "Script step 1 ({\"waitForLog\":\"Never written\",\"timeout\":0.5}) failed: no log line with \"Never written\" within 0.5 s", 32)]
    [InlineData("Prepared 'Car'", ", \"count\": 2", null, 21)]
    [InlineData("Prepared 'Car'", ", \"count\": 3", "Script step 1 ({\"waitForLog\":\"Prepared \\u0027Car\\u0027\",\"timeout\":0.5,\"count\":3}) failed: fewer than 3 log lines with \"Prepared 'Car'\" within 0.5 s", 32)]
    public void A_wait_for_log_lines_ends_in_the_frame_after_the_last_is_written_or_fails_at_its_timeout(string text, string count, string? failure, int endFrame)
    {
        using var host = new TestHost(frameSeconds: 1.0 / 60);
        // The count is spliced in as raw JSON after the timeout; an empty string leaves the member
        // out.
        var runner = new ScriptRunner(ScriptParser.Parse($$"""[{"waitForLog": "{{text}}", "timeout": 0.5{{count}}}]"""), host.World, host.Engine.ScriptedInput, saveScreenshot: null);
        var frames = 0;
        while (!runner.IsFinished && frames < 100)
        {
            if (frames is 10 or 20)
            {
                host.World.Log.Info("Prepared 'Car' for drawing: 3 meshes and 1 textures in 2 frames.");
            }

            host.Step();
            runner.AfterFrame();
            frames++;
        }

        Assert.Equal(failure, runner.Failure);
        Assert.Equal(endFrame, frames);
    }
}
