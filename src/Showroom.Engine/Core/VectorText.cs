using System.Globalization;
using System.Numerics;

namespace Showroom.Engine.Core;

/// <summary>The text form of vectors in log lines: "(1.00, 0.00, -2.50)", two decimals, whatever the culture.</summary>
public static class VectorText
{
    public static string Format(Vector3 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0:0.00}, {1:0.00}, {2:0.00})", Plain(v.X), Plain(v.Y), Plain(v.Z));

    // A value that rounds to zero prints as 0.00, never as -0.00.
    private static float Plain(float value) => MathF.Round(value, 2) + 0f;
}
