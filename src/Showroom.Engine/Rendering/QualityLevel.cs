namespace Showroom.Engine.Rendering;

/// <summary>One engine quality level: textures larger than <see cref="TextureSizeLimit"/> pixels on a side are drawn downsampled.</summary>
public sealed record QualityLevel(string Name, int TextureSizeLimit);
