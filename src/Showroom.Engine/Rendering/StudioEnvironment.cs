using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>
/// The procedural photo studio that lights a scene without an environment file: a sky fading from
/// the backdrop color at the horizon to the sky color above and the ground color below, a long strip
/// light overhead along Z, and two round softboxes, one in front and one behind, that paint and chrome
/// reflect. The backdrop behind the car shows the gradient alone.
/// </summary>
public static class StudioEnvironment
{
    /// <summary>Radiance of the strip light and the softboxes, in multiples of white.</summary>
    public const float LightStrength = 4.5f;

    public const int DefaultWidth = 1024;

    private static readonly Vector3 FrontBox = Vector3.Normalize(new Vector3(0.55f, 0.55f, 1f));
    private static readonly Vector3 BackBox = Vector3.Normalize(new Vector3(-0.55f, 0.55f, -1f));

    /// <summary>The studio for these settings' colors as an equirectangular picture <paramref name="width"/> pixels wide (half as high).</summary>
    public static EnvironmentMap Render(RenderSettings settings, int width = DefaultWidth)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 2);
        var height = width / 2;
        var pixels = new float[width * height * 3];
        var sky = Rgb(settings.AmbientSky);
        var horizon = Rgb(settings.Background);
        var ground = Rgb(settings.AmbientGround);
        Parallel.For(0, height, y =>
        {
            for (var x = 0; x < width; x++)
            {
                var d = EnvironmentMap.Direction((x + 0.5f) / width, (y + 0.5f) / height);
                var radiance = Gradient(d, sky, horizon, ground) + new Vector3(LightStrength * Lights(d));
                var i = ((y * width) + x) * 3;
                pixels[i] = radiance.X;
                pixels[i + 1] = radiance.Y;
                pixels[i + 2] = radiance.Z;
            }
        });
        return new EnvironmentMap("studio", width, height, pixels);
    }

    /// <summary>The backdrop's gradient along a direction, softened by <paramref name="blur"/>.</summary>
    public static Vector3 Gradient(Vector3 d, Vector3 sky, Vector3 horizon, Vector3 ground, float blur = 0.02f)
    {
        var above = Vector3.Lerp(horizon, sky, SmoothStep(-blur, 0.7f + blur, d.Y));
        var below = Vector3.Lerp(horizon, ground, SmoothStep(-blur, 0.15f + blur, -d.Y));
        return Vector3.Lerp(below, above, SmoothStep(-blur - 0.01f, blur + 0.01f, d.Y));
    }

    /// <summary>How much of the studio's lights a direction sees, 0 to about 1.7.</summary>
    public static float Lights(Vector3 d)
    {
        const float soft = 0.02f;
        var strip = (1f - SmoothStep(0.14f - soft, 0.14f + soft, MathF.Abs(d.X))) * SmoothStep(0.5f - soft, 0.62f + soft, d.Y);
        const float size = 0.42f;
        var edge0 = MathF.Cos(size + soft);
        var edge1 = MathF.Cos(size - soft);
        var front = SmoothStep(edge0, edge1, Vector3.Dot(d, FrontBox));
        var back = SmoothStep(edge0, edge1, Vector3.Dot(d, BackBox));
        return (0.5f * strip) + (0.9f * (front + back));
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
