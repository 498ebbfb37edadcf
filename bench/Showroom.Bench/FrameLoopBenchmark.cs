/*
 * Measures one RunFrame call on a world that Setup fills once, so creating the objects stays
 * outside the measured time.
 */
using BenchmarkDotNet.Attributes;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;

namespace Showroom.Bench;

/// <summary>The frame loop's own cost: 1,000 objects with one updating component each, nothing drawn.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private World world = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new FixedClock(), new Log());
        for (var i = 0; i < Objects; i++)
        {
            world.CreateObject($"object {i}").AddComponent<Spinner>();
        }

        // Runs one frame ahead of measuring, so that work done only in the first frame after
        // creation does not count.
        world.RunFrame();
    }

    [Benchmark]
    public void Frame() => world.RunFrame();

    public sealed class Spinner : Component
    {
        public float angle;

        protected override void OnUpdate() => angle += World.Time.DeltaTime;
    }
}
