/*
 * Renders a thin panel in each paint through SceneShot, reads back the pixel at the middle of the
 * picture and measures how far it lies from the swatch. Both colors go through Lab, which undoes
 * the sRGB curve first, so that a plain distance between the results stands for a visible
 * difference. Each case writes its row to the test output before asserting, so a failing paint is
 * reported too.
 */
using System.Globalization;
using System.Numerics;
using Showroom.Engine.Rendering;
using Xunit.Abstractions;

namespace Showroom.Engine.Raylib.Tests.Scene3D;

/// <summary>
/// The demo palette's clear-coated paints seen straight on in the default studio, against their
/// swatches: the neutral tone mapping keeps a paint's hue and lightness. Runs in a window.
/// </summary>
public sealed class PaintSwatchTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the fixed picture name "paint" does not clash
    /// between paints.
    /// </summary>
    private readonly SceneShot shots = new();

    public void Dispose() => shots.Dispose();

    [Theory]
    [InlineData("Branco Perolizado", "#E8E8E3", 0.15f, 0.3f)]
    [InlineData("Preto Ônix", "#111215", 0.4f, 0.25f)]
    [InlineData("Azul Oceano", "#1E40AF", 0.45f, 0.3f)]
    [InlineData("Vermelho Rubi", "#A3121F", 0.45f, 0.28f)]
    [InlineData("Prata Lunar", "#A7ADB4", 0.6f, 0.3f)]
    [InlineData("Amarelo Solar", "#E3A812", 0.25f, 0.3f)]
    [InlineData("Verde Brasil", "#0B7A3E", 0.4f, 0.3f)]
    public void A_paint_seen_straight_on_keeps_the_color_of_its_swatch(string paint, string swatch, float metallic, float roughness)
    {
        // The swatch is sRGB and BaseColor is given linear light, hence the conversion here; Lab
        // takes the swatch unconverted because it does this step itself.
        var material = new Material(paint)
        {
            BaseColor = Color.FromHex(swatch).SrgbToLinear(),
            Metallic = metallic,
            Roughness = roughness,
            Clearcoat = new ClearcoatLayer(1f, 0.03f),
        };
        var picture = shots.Render(
            (world, _) =>
            {
                var panel = world.CreateObject("Panel");
                panel.Transform.LocalScale = new Vector3(2f, 2f, 0.01f);
                panel.AddComponent(new MeshRenderer { meshes = [new MeshPart([TestMeshes.Cube()])], sharedMaterials = [material] });
            },
            "paint");

        var (r, g, b) = SceneShot.Pixel(picture, 0.5f, 0.5f);
        var rendered = Lab(new Color(r / 255f, g / 255f, b / 255f));
        var wanted = Lab(Color.FromHex(swatch));
        var difference = Vector3.Distance(rendered, wanted);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {paint} | {swatch} | #{r:X2}{g:X2}{b:X2} | {wanted.X:F1} / {rendered.X:F1} | {difference:F1} |"));
        Assert.True(difference < 10f, $"{paint}: swatch {swatch}, rendered #{r:X2}{g:X2}{b:X2}, ΔE {difference:F1}");
    }

    /// <summary>CIE L*a*b* (D65) of an sRGB color.</summary>
    private static Vector3 Lab(Color srgb)
    {
        var c = srgb.SrgbToLinear();
        // Dividing by the white point brings white to about 1 on all three axes, so it gets L 100
        // with a and b near 0.
        var x = ((0.4124f * c.R) + (0.3576f * c.G) + (0.1805f * c.B)) / 0.95047f;
        var y = (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
        var z = ((0.0193f * c.R) + (0.1192f * c.G) + (0.9505f * c.B)) / 1.08883f;
        // The straight piece near zero keeps black at zero: t = 0 gives 16/116, and 116 * 16/116 -
        // 16 = 0.
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : (7.787f * t) + (16f / 116f);
        return new Vector3((116f * F(y)) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }
}
