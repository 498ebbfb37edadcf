using System.Numerics;

namespace Showroom.Bench.Window.Views;

/// <summary>
/// A camera round the middle of a model, as our preview's --orbit and model-viewer's camera-orbit take
/// it: degrees from the model's front (+Z) towards +X, degrees above the horizontal; a vertical field
/// of view in degrees.
/// </summary>
internal sealed record OrbitView(float Azimuth, float Elevation, float FieldOfView)
{
    /// <summary>Room around the model, as a factor on its size seen from the camera.</summary>
    private const float Margin = 1.1f;

    /// <summary>The unit vector from the target to the camera.</summary>
    public Vector3 ToCamera
    {
        get
        {
            var (azimuth, elevation) = (Azimuth * MathF.PI / 180f, Elevation * MathF.PI / 180f);
            return new Vector3(MathF.Sin(azimuth) * MathF.Cos(elevation), MathF.Sin(elevation), MathF.Cos(azimuth) * MathF.Cos(elevation));
        }
    }

    /// <summary>How far from the middle of <paramref name="box"/> the camera must be for every corner to be in view with the margin.</summary>
    public float FitDistance(ModelBox box, float aspect)
    {
        var toCamera = ToCamera;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toCamera));
        var up = Vector3.Cross(toCamera, right);
        var tanHalfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var tanHalfWidth = tanHalfHeight * aspect;
        var fit = 0f;
        foreach (var corner in box.Corners())
        {
            var offset = (corner - box.Centre) * Margin;
            var nearer = Vector3.Dot(offset, toCamera);
            fit = MathF.Max(fit, (MathF.Abs(Vector3.Dot(offset, right)) / tanHalfWidth) + nearer);
            fit = MathF.Max(fit, (MathF.Abs(Vector3.Dot(offset, up)) / tanHalfHeight) + nearer);
        }

        return fit;
    }
}
