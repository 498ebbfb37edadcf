namespace Showroom.Engine.Core;

/// <summary>Deterministic clock: every frame lasts exactly <see cref="Step"/> seconds.</summary>
public sealed class FixedClock(double step = 1.0 / 60.0) : IClock
{
    private long frames;

    public double Step { get; } = step > 0 ? step : throw new ArgumentOutOfRangeException(nameof(step));

    public double Tick() => ++frames * Step;
}
