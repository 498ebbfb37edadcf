using System.Numerics;

namespace Showroom.Engine.XR;

/// <summary>
/// A horizontal surface of the simulated room that a device can detect as a plane: its centre and
/// its size in x and z, in session space, and the rectangles on it that furniture covers (never seen).
/// </summary>
public sealed record RoomSurface(string Name, Vector3 Center, Vector2 Size, IReadOnlyList<RoomFootprint> Covered)
{
    public float Height => Center.Y;

    /// <summary>Whether a point of session space (x, z) lies on the surface and not under furniture.</summary>
    public bool IsOpen(float x, float z)
    {
        if (MathF.Abs(x - Center.X) > Size.X / 2f || MathF.Abs(z - Center.Z) > Size.Y / 2f)
        {
            return false;
        }

        foreach (var footprint in Covered)
        {
            if (footprint.Contains(x, z))
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>A rectangle of the floor plan: centre (x, z) and size.</summary>
public readonly record struct RoomFootprint(Vector2 Center, Vector2 Size)
{
    public bool Contains(float x, float z) =>
        MathF.Abs(x - Center.X) < Size.X / 2f && MathF.Abs(z - Center.Y) < Size.Y / 2f;
}
