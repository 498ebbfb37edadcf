/*
 * Fixes the printed form of vectors: two decimals per component, and a value that rounds to zero,
 * such as -0.001, prints without a sign.
 */
using System.Numerics;
using Showroom.Engine.Core;

namespace Showroom.Engine.Tests.Core;

public sealed class VectorTextTests
{
    [Theory]
    [InlineData(1f, 0f, -2.5f, "(1.00, 0.00, -2.50)")]
    [InlineData(-0f, -0.001f, 0.004f, "(0.00, 0.00, 0.00)")]
    [InlineData(359.996f, 12.3462f, -0.006f, "(360.00, 12.35, -0.01)")]
    public void Vectors_print_with_two_decimals_and_no_negative_zero(float x, float y, float z, string expected) =>
        Assert.Equal(expected, VectorText.Format(new Vector3(x, y, z)));
}
