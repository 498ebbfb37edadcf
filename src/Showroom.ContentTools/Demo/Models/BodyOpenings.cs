namespace Showroom.ContentTools.Demo.Models;

/// <summary>
/// Where the body is open, in rows and ring points of its <see cref="ShellSurface"/>: the cabin's
/// top under the greenhouse, the engine bay under the hood, the two front doors, each a block of
/// whole grid quads (a quad is named by its first row and first ring point).
/// </summary>
internal sealed class BodyOpenings
{
    /// <summary>The ring point of the belt line on the left side: doors end there, the cabin's open top begins.</summary>
    public const int Belt = 8;

    /// <summary>The ring point of the doors' lower edge on the left side, below the middle of the flank.</summary>
    public const int DoorBottom = 58;

    /// <summary>The hood's sides on the top, left then right.</summary>
    public const int HoodLeft = 9;
    public const int HoodRight = 23;

    public BodyOpenings(BodyShape shape)
    {
        CabinStart = shape.CabinStart;
        CabinEnd = shape.CabinEnd;
        HoodStart = shape.CabinEnd + 0.015f;
        HoodEnd = 0.975f;
        DoorStart = shape.CabinStart + ((shape.CabinEnd - shape.CabinStart) * 0.42f);
        DoorEnd = shape.CabinEnd - 0.012f;
        Surface = new ShellSurface(shape, [CabinStart, CabinEnd, HoodStart, HoodEnd, DoorStart, DoorEnd]);
    }

    public ShellSurface Surface { get; }

    public float CabinStart { get; }

    public float CabinEnd { get; }

    public float HoodStart { get; }

    public float HoodEnd { get; }

    public float DoorStart { get; }

    public float DoorEnd { get; }

    public (int First, int Last) CabinRows => (Surface.Row(CabinStart), Surface.Row(CabinEnd));

    public (int First, int Last) HoodRows => (Surface.Row(HoodStart), Surface.Row(HoodEnd));

    public (int First, int Last) DoorRows => (Surface.Row(DoorStart), Surface.Row(DoorEnd));

    /// <summary>Whether the quad from row <paramref name="row"/> and ring point <paramref name="column"/> is left out of the shell.</summary>
    public bool IsOpen(int row, int column) =>
        (Within(row, CabinRows) && column is >= Belt and < (ShellSurface.RingPoints / 2) - Belt)
        || (Within(row, HoodRows) && column is >= HoodLeft and < HoodRight)
        || (Within(row, DoorRows) && (IsDoorColumn(column) || IsDoorColumn(ShellSurface.Mirror(column + 1))));

    /// <summary>The door's ring points on the left side, from its lower edge round to the belt.</summary>
    public static IEnumerable<int> DoorColumns() => Enumerable.Range(0, ((Belt - DoorBottom + ShellSurface.RingPoints) % ShellSurface.RingPoints) + 1).Select(c => (DoorBottom + c) % ShellSurface.RingPoints);

    private static bool IsDoorColumn(int column) => column >= DoorBottom || column < Belt;

    private static bool Within(int row, (int First, int Last) rows) => row >= rows.First && row < rows.Last;
}
