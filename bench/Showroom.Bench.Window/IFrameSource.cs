namespace Showroom.Bench.Window;

/// <summary>A draw path that runs in a process of its own and measures its frames there.</summary>
internal interface IFrameSource
{
    /// <summary>The frame times in milliseconds after <paramref name="warmup"/> frames that are not counted.</summary>
    IReadOnlyList<double> MeasureFrames(int warmup, int frames);

    void Screenshot(string file);
}
