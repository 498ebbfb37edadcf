using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>
/// The light around a scene as an equirectangular picture of linear RGB radiance (three floats a
/// pixel, rows from the top, +Y up). Column u of [0, 1) looks along atan2(z, x) = 2π(u - 0.5), so the
/// middle column looks along +X and the quarter column along -Z; the same mapping as web viewers use,
/// so one file lights both alike. The backend renders it into a prefiltered cube map once per revision;
/// a disposed map lights nothing. Its owner disposes it (see <see cref="IBackendResource"/>).
/// </summary>
public sealed class EnvironmentMap : IBackendResource
{
    private readonly BackendCopySlot backend = new();

    public EnvironmentMap(string name, int width, int height, float[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (pixels.Length != width * height * 3)
        {
            throw new ArgumentException("Three floats per pixel are needed.", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Linear RGB radiance, Width * Height * 3 floats.</summary>
    public float[] Pixels { get; }

    /// <summary>The room the pixels hold in the run's picture budget, given back when the map is disposed.</summary>
    internal Imaging.PixelLease? Lease { get; init; }

    public int Revision { get; private set; }

    public bool IsDisposed => backend.IsDisposed;

    /// <summary>Backend-owned copy; null until uploaded and after disposal. Setting it releases the one before.</summary>
    public IBackendCopy? BackendHandle { get => backend.Copy; set => backend.Copy = value; }

    public void Dispose()
    {
        backend.Dispose();
        Lease?.Dispose();
    }

    /// <summary>The unit direction at picture coordinates (u, v), each 0 to 1 from the top left.</summary>
    public static Vector3 Direction(float u, float v)
    {
        var phi = (u - 0.5f) * 2f * MathF.PI;
        var theta = (0.5f - v) * MathF.PI;
        var (sinPhi, cosPhi) = MathF.SinCos(phi);
        var (sinTheta, cosTheta) = MathF.SinCos(theta);
        return new Vector3(cosTheta * cosPhi, sinTheta, cosTheta * sinPhi);
    }

    /// <summary>The radiance along a direction (nearest pixel).</summary>
    public Vector3 Sample(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var u = (MathF.Atan2(d.Z, d.X) / (2f * MathF.PI)) + 0.5f;
        var v = 0.5f - (MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) / MathF.PI);
        var x = Math.Clamp((int)(u * Width), 0, Width - 1);
        var y = Math.Clamp((int)(v * Height), 0, Height - 1);
        var i = ((y * Width) + x) * 3;
        return new Vector3(Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    /// <summary>Call after editing <see cref="Pixels"/> in place: the backend prefilters it again.</summary>
    public void MarkChanged() => Revision++;
}
