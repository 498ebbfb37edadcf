using Showroom.Engine.Video;

namespace Showroom.Engine.Tests.Video;

/// <summary>Bounded polling of a decoder: a stuck decoder fails the test instead of hanging it.</summary>
internal static class DecoderWaits
{
    private const int MaxIdlePolls = 6000;
    private const int PollMilliseconds = 5;

    /// <summary>Takes frames until the end of the stream; each frame is handed to <paramref name="onFrame"/>.</summary>
    public static async Task<int> TakeAllAsync(VideoDecoder decoder, Action<VideoFrame> onFrame)
    {
        var count = 0;
        for (var idle = 0; idle < MaxIdlePolls;)
        {
            if (decoder.TryTakeFrame(out var frame))
            {
                onFrame(frame);
                count++;
            }
            else if (decoder.EndOfStream)
            {
                return count;
            }
            else
            {
                idle++;
                await Task.Delay(PollMilliseconds);
            }
        }

        throw new Xunit.Sdk.XunitException($"The decoder did not reach the end of the stream ({count} frames taken).");
    }

    public static async Task UntilAsync(Func<bool> condition, string what)
    {
        for (var poll = 0; poll < MaxIdlePolls; poll++)
        {
            if (condition())
            {
                return;
            }

            await Task.Delay(PollMilliseconds);
        }

        throw new Xunit.Sdk.XunitException("Gave up waiting until " + what);
    }
}
