using System.Numerics;

namespace Showroom.ContentTools.Demo.Art;

/// <summary>
/// A camera around a point of the car, in the car's own coordinates (it faces +Z, stands on y = 0):
/// <see cref="Azimuth"/> 0 looks at the car's front, growing towards its left side (+X);
/// <see cref="Elevation"/> is degrees above the horizontal; the field of view is vertical.
/// </summary>
internal sealed record ArtView(Vector3 Target, float Azimuth, float Elevation, float Distance, float FieldOfView)
{
    public Vector3 Position
    {
        get
        {
            var (azimuth, elevation) = (Azimuth * MathF.PI / 180f, Elevation * MathF.PI / 180f);
            return Target + (Distance * new Vector3(MathF.Sin(azimuth) * MathF.Cos(elevation), MathF.Sin(elevation), MathF.Cos(azimuth) * MathF.Cos(elevation)));
        }
    }

    /// <summary>The view <paramref name="f"/> of the way (0 to 1) from this one to <paramref name="other"/>, eased at both ends.</summary>
    public ArtView Towards(ArtView other, float f)
    {
        var e = (1f - MathF.Cos(Math.Clamp(f, 0f, 1f) * MathF.PI)) / 2f;
        return new ArtView(
            Vector3.Lerp(Target, other.Target, e),
            Azimuth + ((other.Azimuth - Azimuth) * e),
            Elevation + ((other.Elevation - Elevation) * e),
            Distance + ((other.Distance - Distance) * e),
            FieldOfView + ((other.FieldOfView - FieldOfView) * e));
    }
}

/// <summary>What a picture or clip shows of the car besides its standard look: the hood or the front doors open.</summary>
internal enum ArtPose
{
    Closed,
    HoodOpen,
    DoorsOpen,
}

/// <summary>One still picture of a car: a file of the kept art, its size in pixels, the view and the pose.</summary>
internal sealed record ArtShot(string File, int Width, int Height, ArtView View, ArtPose Pose);

/// <summary>A clip: the camera moves from one view to the other over its frames (square, 25 per second).</summary>
internal sealed record ArtClip(string File, int Size, int Frames, ArtView From, ArtView To, ArtPose Pose);
