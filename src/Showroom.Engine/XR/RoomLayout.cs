using System.Numerics;

namespace Showroom.Engine.XR;

/// <summary>
/// The furnished living room the simulated device stands in, in session space (metres, floor at 0).
/// The device starts near one wall looking into the room; there is open floor ahead for content.
/// </summary>
public static class RoomLayout
{
    public const float Width = 7f;

    public const float WallHeight = 2.7f;

    /// <summary>Back wall behind the device's start.</summary>
    public const float NearZ = -2f;

    public const float FarZ = 5.5f;

    /// <summary>The pieces of furniture; those with <see cref="RoomPiece.Top"/> are found as planes of their own.</summary>
    public static IReadOnlyList<RoomPiece> Pieces { get; } =
    [
        new("Table", RoomFinish.Wood, new Vector3(2.2f, 0.72f, 3.6f), new Vector3(1.4f, 0.05f, 0.9f), Top: true, Legs: true),
        new("SideTable", RoomFinish.Wood, new Vector3(-2.75f, 0.5f, 4.6f), new Vector3(0.55f, 0.04f, 0.55f), Top: true, Legs: true),
        new("SofaSeat", RoomFinish.Fabric, new Vector3(-2.95f, 0.22f, 2.4f), new Vector3(0.95f, 0.44f, 2.3f)),
        new("SofaBack", RoomFinish.Fabric, new Vector3(-3.3f, 0.6f, 2.4f), new Vector3(0.25f, 0.75f, 2.3f)),
        new("Shelf", RoomFinish.Painted, new Vector3(0.2f, 0.9f, 5.3f), new Vector3(1.8f, 1.8f, 0.38f)),
        new("Cabinet", RoomFinish.Painted, new Vector3(3.25f, 0.45f, 0.6f), new Vector3(0.45f, 0.9f, 1.4f)),
    ];

    /// <summary>The floor and each table top.</summary>
    public static IReadOnlyList<RoomSurface> Surfaces { get; } = BuildSurfaces();

    public static Vector3 FloorCenter => new(0f, 0f, (NearZ + FarZ) / 2f);

    public static Vector2 FloorSize => new(Width, FarZ - NearZ);

    private static RoomSurface[] BuildSurfaces()
    {
        var covered = Pieces.Where(p => p.Center.Y - (p.Size.Y / 2f) < 0.05f || p.Legs)
            .Select(p => new RoomFootprint(new Vector2(p.Center.X, p.Center.Z), new Vector2(p.Size.X, p.Size.Z)))
            .ToList();
        var floor = new RoomSurface("Floor", FloorCenter, FloorSize, covered);
        var tops = Pieces.Where(p => p.Top).Select(p => new RoomSurface(
            p.Name,
            p.Center + new Vector3(0f, p.Size.Y / 2f, 0f),
            new Vector2(p.Size.X, p.Size.Z),
            []));
        return [floor, .. tops];
    }
}

/// <summary>How a piece of the room looks.</summary>
public enum RoomFinish
{
    Wood,
    Fabric,
    Painted,
}

/// <summary>A box of the room: its top slab for tables (with legs under it), or the whole block.</summary>
public sealed record RoomPiece(string Name, RoomFinish Finish, Vector3 Center, Vector3 Size, bool Top = false, bool Legs = false);
