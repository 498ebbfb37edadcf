/*
 * Computes the room's textures and the plane grid from formulas instead of loading image files.
 * Each public method hands Paint a function that turns pixel coordinates into a colour, and Paint
 * rasterises it into a new named texture on every call. The irregular parts come from Noise, which
 * blends Hash values; Hash depends only on its arguments, so no random state is kept and call
 * order does not matter.
 */
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.XR;

/// <summary>The simulated room's surfaces, painted in code: the same pictures every run.</summary>
internal static class RoomTextures
{
    /// <summary>
    /// Pixels per side. The 32-pixel planks and 64-pixel grid cells divide it evenly, so those
    /// patterns meet at tile edges; another size must keep that.
    /// </summary>
    private const int Size = 256;

    /// <summary>Oak planks, one texture tile is 1.6 m.</summary>
    public static Texture Floor() => Paint("room_floor", (x, y) =>
    {
        var plank = MathF.Floor(y / 32f);
        // Shifts each plank row by its own hashed amount, wrapping at the tile width, so the end
        // seams of neighbouring rows do not line up.
        var along = (x + (Hash(plank, 3f) * Size)) % Size;
        var seam = y % 32f < 1.5f || along < 1.5f ? 0.55f : 1f;
        var grain = 0.9f + (0.1f * MathF.Sin((along * 0.09f) + (Noise(along * 0.05f, y * 0.6f) * 4f)));
        var tone = 0.85f + (0.2f * Hash(plank, 7f));
        var k = seam * grain * tone;
        return new Color(0.62f * k, 0.45f * k, 0.3f * k);
    });

    /// <summary>Warm plaster with a faint mottle.</summary>
    public static Texture Wall() => Paint("room_wall", (x, y) =>
    {
        var k = 0.93f + (0.07f * Noise(x * 0.04f, y * 0.04f));
        return new Color(0.86f * k, 0.83f * k, 0.77f * k);
    });

    public static Texture Wood() => Paint("room_wood", (x, y) =>
    {
        // Noise shifts the sine's phase by up to 6 radians, nearly a full cycle, which bends
        // straight bands into grain.
        var k = 0.85f + (0.15f * MathF.Sin((y * 0.15f) + (Noise(x * 0.02f, y * 0.08f) * 6f)));
        return new Color(0.42f * k, 0.27f * k, 0.16f * k);
    });

    /// <summary>Woven fabric: a fine cross weave.</summary>
    public static Texture Fabric() => Paint("room_fabric", (x, y) =>
    {
        // Checks of 3 pixels: at (4, 1) the indices 1 + 0 are odd, giving the darker 0.88.
        var weave = ((int)(x / 3f) + (int)(y / 3f)) % 2 == 0 ? 1f : 0.88f;
        var k = weave * (0.92f + (0.08f * Noise(x * 0.1f, y * 0.1f)));
        return new Color(0.25f * k, 0.36f * k, 0.45f * k);
    });

    public static Texture Painted() => Paint("room_painted", (x, y) =>
    {
        var k = 0.95f + (0.05f * Noise(x * 0.08f, y * 0.08f));
        return new Color(0.9f * k, 0.9f * k, 0.88f * k);
    });

    /// <summary>A striped rug with a border.</summary>
    public static Texture Rug() => Paint("room_rug", (x, y) =>
    {
        var border = x < 14 || y < 14 || x > Size - 14 || y > Size - 14;
        if (border)
        {
            return new Color(0.55f, 0.18f, 0.15f);
        }

        var stripe = (int)(y / 24f) % 2 == 0;
        var k = 0.9f + (0.1f * Noise(x * 0.3f, y * 0.3f));
        return stripe ? new Color(0.78f * k, 0.7f * k, 0.55f * k) : new Color(0.6f * k, 0.32f * k, 0.22f * k);
    });

    /// <summary>The grid of a detected plane: thin light lines on a barely tinted ground; one tile is 1 m, lines every 0.25 m.</summary>
    public static Texture PlaneGrid() => Paint("plane_grid", (x, y) =>
    {
        var line = x % 64f < 3f || y % 64f < 3f;
        return line ? new Color(1f, 1f, 1f, 0.55f) : new Color(0.75f, 0.9f, 1f, 0.12f);
    });

    private static Texture Paint(string name, Func<float, float, Color> shader)
    {
        var raster = new Raster(Size, Size);
        raster.Shade(shader);
        return new Texture(Size, Size, raster.ToRgba8()) { Name = name };
    }

    private static float Hash(float a, float b)
    {
        // Subtracting the floor keeps the fraction positive for negative values too: -2.3 gives
        // 0.7.
        var h = MathF.Sin((a * 127.1f) + (b * 311.7f)) * 43758.5453f;
        return h - MathF.Floor(h);
    }

    // Smooth value noise in [0, 1], tiling every 64 units.
    private static float Noise(float x, float y)
    {
        var x0 = MathF.Floor(x);
        var y0 = MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        // Eases the blend so its slope is zero at cell borders, avoiding visible creases; 0.25
        // becomes about 0.16.
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        float Corner(float cx, float cy) => Hash(cx % 64f, cy % 64f);
        var top = Lerp(Corner(x0, y0), Corner(x0 + 1f, y0), fx);
        var bottom = Lerp(Corner(x0, y0 + 1f), Corner(x0 + 1f, y0 + 1f), fx);
        return Lerp(top, bottom, fy);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
