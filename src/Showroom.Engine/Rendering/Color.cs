using System.Globalization;

namespace Showroom.Engine.Rendering;

/// <summary>A linear RGBA color with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1, 1, 1, 1);

    public static Color Black => new(0, 0, 0, 1);

    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        if (!TryFromHex(hex, out var color))
        {
            throw new FormatException($"\"{hex}\" is not a color of the form #RRGGBB or #RRGGBBAA.");
        }

        return color;
    }

    public static bool TryFromHex(string? hex, out Color color)
    {
        color = default;
        if (hex is null || hex.Length is not (7 or 9) || hex[0] != '#')
        {
            return false;
        }

        if (!uint.TryParse(hex.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (hex.Length == 7)
        {
            value = (value << 8) | 0xFF;
        }

        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    /// <summary>Parses an HTML colour: "#" and 3, 4, 6 or 8 hexadecimal digits (RGB, RGBA, RRGGBB, RRGGBBAA).</summary>
    public static bool TryFromHtml(string? html, out Color color)
    {
        color = default;
        if (html is not { Length: 4 or 5 } compact || compact[0] != '#')
        {
            return TryFromHex(html, out color);
        }

        // Each digit of the short forms stands for itself twice: "#F80" is "#FF8800".
        var digits = new char[(compact.Length - 1) * 2];
        for (var i = 1; i < compact.Length; i++)
        {
            digits[(i - 1) * 2] = digits[((i - 1) * 2) + 1] = compact[i];
        }

        return TryFromHex("#" + new string(digits), out color);
    }

    public string ToHex() =>
        string.Create(CultureInfo.InvariantCulture, $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}");

    public Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>The linear color of an sRGB-encoded one (as pictures and color pickers give them); alpha stays.</summary>
    public Color SrgbToLinear() => new(SrgbToLinear(R), SrgbToLinear(G), SrgbToLinear(B), A);

    /// <summary>The sRGB encoding of a linear color; alpha stays.</summary>
    public Color LinearToSrgb() => new(LinearToSrgb(R), LinearToSrgb(G), LinearToSrgb(B), A);

    public static float SrgbToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    public static float LinearToSrgb(float c) => c <= 0.0031308f ? c * 12.92f : (1.055f * MathF.Pow(c, 1f / 2.4f)) - 0.055f;

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Multiply(Color a, Color b) => a * b;

    public static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
