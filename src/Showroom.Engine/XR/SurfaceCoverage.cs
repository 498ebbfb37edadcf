using System.Numerics;

namespace Showroom.Engine.XR;

/// <summary>
/// How much of one room surface the device has seen: the surface is cut into square cells, and each
/// cell counts the seconds it was in view. A cell is found once it was seen for long enough; the
/// surface is found once it was in view for a while in all and enough cells are found.
/// </summary>
internal sealed class SurfaceCoverage
{
    private readonly float[] seenSeconds;
    private readonly bool[] open;

    public SurfaceCoverage(RoomSurface surface, float cellSize)
    {
        Surface = surface;
        CellSize = cellSize;
        Columns = Math.Max(1, (int)MathF.Round(surface.Size.X / cellSize));
        Rows = Math.Max(1, (int)MathF.Round(surface.Size.Y / cellSize));
        seenSeconds = new float[Columns * Rows];
        open = new bool[Columns * Rows];
        Found = new bool[Columns * Rows];
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var c = CellCenter(column, row);
                open[Index(column, row)] = surface.IsOpen(c.X, c.Z);
            }
        }
    }

    public RoomSurface Surface { get; }

    public float CellSize { get; }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>Cells found, row by row.</summary>
    public bool[] Found { get; }

    public int FoundCount { get; private set; }

    /// <summary>Seconds in which any part of the surface was in view.</summary>
    public float ViewSeconds { get; private set; }

    /// <summary>The centre of a cell, in session space.</summary>
    public Vector3 CellCenter(int column, int row) => new(
        Surface.Center.X - (Surface.Size.X / 2f) + ((column + 0.5f) * Surface.Size.X / Columns),
        Surface.Height,
        Surface.Center.Z - (Surface.Size.Y / 2f) + ((row + 0.5f) * Surface.Size.Y / Rows));

    /// <summary>The cell under a point of session space, or -1 off the surface.</summary>
    public int CellAt(float x, float z)
    {
        var column = (int)MathF.Floor((x - (Surface.Center.X - (Surface.Size.X / 2f))) / (Surface.Size.X / Columns));
        var row = (int)MathF.Floor((z - (Surface.Center.Z - (Surface.Size.Y / 2f))) / (Surface.Size.Y / Rows));
        return column < 0 || row < 0 || column >= Columns || row >= Rows ? -1 : Index(column, row);
    }

    /// <summary>
    /// Counts <paramref name="seconds"/> for every open cell that <paramref name="inView"/> sees;
    /// cells with <paramref name="cellSeconds"/> of view are found, but only once the surface as a whole
    /// has been in view for <paramref name="detectSeconds"/>. True when a cell was found this time.
    /// </summary>
    public bool Observe(Func<Vector3, bool> inView, float seconds, float cellSeconds, float detectSeconds)
    {
        var anyInView = false;
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var i = Index(column, row);
                if (open[i] && inView(CellCenter(column, row)))
                {
                    seenSeconds[i] += seconds;
                    anyInView = true;
                }
            }
        }

        if (anyInView)
        {
            ViewSeconds += seconds;
        }

        if (ViewSeconds < detectSeconds)
        {
            return false;
        }

        var grew = false;
        for (var i = 0; i < seenSeconds.Length; i++)
        {
            if (!Found[i] && seenSeconds[i] >= cellSeconds)
            {
                Found[i] = true;
                FoundCount++;
                grew = true;
            }
        }

        return grew;
    }

    private int Index(int column, int row) => (row * Columns) + column;
}
