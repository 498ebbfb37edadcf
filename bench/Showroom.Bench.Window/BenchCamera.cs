using System.Numerics;

namespace Showroom.Bench.Window;

/// <summary>The one view both draw paths use: the unit sphere filling the middle of the window.</summary>
internal static class BenchCamera
{
    public static readonly Vector3 Position = new(0f, 1f, 3.5f);

    public static readonly Vector3 Target = Vector3.Zero;

    public const float FieldOfViewDegrees = 45f;

    public const float NearClip = 0.1f;

    public const float FarClip = 100f;
}
