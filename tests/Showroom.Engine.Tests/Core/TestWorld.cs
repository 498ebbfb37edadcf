/*
 * Gives tests a World driven by hand: Frames runs the given number of frames, none for zero or
 * less, on a clock with a fixed step.
 */
using Showroom.Engine.Core;
using Showroom.Engine.Logging;

namespace Showroom.Engine.Tests.Core;

/// <summary>A bare world on the fixed clock with its log lines collected.</summary>
internal sealed class TestWorld : ILogSink
{
    public TestWorld(double step = 0.02)
    {
        var log = new Log();
        // Added before the world is built, so lines logged during its construction are collected
        // too.
        log.AddSink(this);
        World = new World(new FixedClock(step), log);
    }

    public World World { get; }

    public List<string> LogLines { get; } = [];

    public void Write(LogLevel level, string message) => LogLines.Add(LogFormat.Line(level, message));

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.RunFrame();
        }
    }
}
