using System.Numerics;

namespace Showroom.Engine.UI;

/// <summary>A pointer event in screen pixels (origin top-left, y down).</summary>
/// <param name="FingerId">The finger; 0 is also the mouse.</param>
/// <param name="Position">Where the pointer is now.</param>
/// <param name="Delta">Movement since the last frame.</param>
/// <param name="PressPosition">Where the pointer went down.</param>
public readonly record struct PointerEvent(int FingerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition);
