using System.Numerics;

namespace Showroom.Engine.Tests.Content;

internal static class Rotations
{
    /// <summary>Same rotation up to float rounding (q and -q are the same rotation).</summary>
    public static void AssertSame(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
