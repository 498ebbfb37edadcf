using System.Numerics;

namespace Showroom.Engine.Input;

/// <summary>One finger this frame: screen pixels (origin top-left, y down), movement since the last frame.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 Delta, TouchPhase Phase);
