namespace Showroom.Engine.Rendering;

/// <summary>The blending a draw item is drawn with, resolved from its shader and material.</summary>
public enum DrawBlend
{
    /// <summary>Writes depth; drawn first, front to back.</summary>
    Opaque,

    /// <summary>Alpha-blended without depth writes; drawn after opaque items, back to front.</summary>
    Transparent,

    /// <summary>Added to what is behind without depth writes; sorted with the transparent items.</summary>
    Additive,
}
