namespace Showroom.Engine.Rendering;

/// <summary>An 8-bit-per-channel color, as stored per vertex.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}
