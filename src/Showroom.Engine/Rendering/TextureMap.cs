namespace Showroom.Engine.Rendering;

/// <summary>A texture as one material map reads it: which texture coordinate set (0 or 1) and its transform.</summary>
public sealed record TextureMap(Texture Texture, int TexCoord = 0)
{
    public TextureTransform Transform { get; init; } = TextureTransform.Identity;
}
