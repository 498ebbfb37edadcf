namespace Showroom.Engine.Rendering;

public enum BlendMode
{
    Opaque,

    /// <summary>Alpha-blended, drawn after opaque geometry.</summary>
    Transparent,

    /// <summary>Opaque where alpha reaches <see cref="Material.AlphaCutoff"/>, a hole elsewhere.</summary>
    Mask,
}
