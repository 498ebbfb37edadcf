namespace Showroom.Engine.Rendering;

public enum BlendMode
{
    Opaque,

    /// <summary>Alpha-blended, drawn after opaque geometry.</summary>
    Transparent,
}
