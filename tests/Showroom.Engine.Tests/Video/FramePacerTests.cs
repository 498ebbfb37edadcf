/*
 * Checks the pacer's rule for which frame belongs on screen at a given playback time, and how it
 * rates a frame as late, due or early against it.
 */
using Showroom.Engine.Video;

namespace Showroom.Engine.Tests.Video;

public sealed class FramePacerTests
{
    /// <summary>
    /// Time before zero counts as frame 0. In doubles 0.3 / 0.1 falls just under 3, so a plain
    /// floor of time over frame length would give 2.
    /// </summary>
    [Theory]
    [InlineData(10, -1.0, 0)]
    [InlineData(10, 0.0, 0)]
    [InlineData(10, 0.099, 0)]
    [InlineData(10, 0.1, 1)]
    [InlineData(10, 0.3, 3)]
    [InlineData(10, 0.7, 7)]
    [InlineData(25, 2.0, 50)]
    [InlineData(29.97002997002997, 1.0, 29)]
    [InlineData(29.97002997002997, 1.001, 30)]
    public void Due_frame_is_the_last_one_whose_time_has_come(double fps, double elapsed, long expected)
    {
        Assert.Equal(expected, new FramePacer(fps).DueFrame(elapsed));
    }

    [Theory]
    [InlineData(10, 0.0)]
    [InlineData(10, 3.0)]
    [InlineData(25, 7.0)]
    [InlineData(29.97002997002997, 123.0)]
    public void A_frame_is_due_at_its_own_presentation_time(double fps, long index)
    {
        var pacer = new FramePacer(fps);

        Assert.Equal(index, pacer.DueFrame(pacer.PresentationTime(index)));
        Assert.Equal(FrameTiming.Due, pacer.Classify(index, pacer.PresentationTime(index)));
    }

    /// <summary>
    /// At 10 frames per second, frame 4 is due from 0.4 up to but not including 0.5 seconds.
    /// </summary>
    [Theory]
    [InlineData(3, 0.45, FrameTiming.Late)]
    [InlineData(4, 0.45, FrameTiming.Due)]
    [InlineData(5, 0.45, FrameTiming.Early)]
    [InlineData(4, 0.5, FrameTiming.Late)]
    [InlineData(0, 0.0, FrameTiming.Due)]
    [InlineData(1, 0.0, FrameTiming.Early)]
    public void Classifies_frames_against_playback_time(long index, double elapsed, FrameTiming expected)
    {
        Assert.Equal(expected, new FramePacer(10).Classify(index, elapsed));
    }

    /// <summary>
    /// NaN fails every ordering comparison and infinity is above zero, so a check for fps &lt;= 0
    /// alone would miss both.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-25)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Rejects_rates_that_are_not_positive(double fps)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new FramePacer(fps));
    }
}
