using System.Numerics;

namespace Showroom.Engine.Input;

/// <summary>Something that feeds the two named axes, such as an on-screen stick: x horizontal, y vertical, each -1..1.</summary>
public interface IAxisSource
{
    Vector2 AxisValue { get; }
}
