namespace Showroom.Engine.Core;

/// <summary>Source of frame time. The world calls <see cref="Tick"/> once at the start of every frame.</summary>
public interface IClock
{
    /// <summary>Advances to the new frame and returns its time in seconds since the clock began.</summary>
    double Tick();
}
