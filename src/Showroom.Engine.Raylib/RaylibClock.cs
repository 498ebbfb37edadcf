using Showroom.Engine.Core;
using static Raylib_cs.Raylib;

namespace Showroom.Engine.Raylib;

/// <summary>Real time from raylib, in seconds since the window opened.</summary>
public sealed class RaylibClock : IClock
{
    public double Tick() => GetTime();
}
