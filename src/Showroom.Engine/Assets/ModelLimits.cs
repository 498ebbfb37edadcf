namespace Showroom.Engine.Assets;

/// <summary>
/// The most a model may hold, checked from its JSON before anything is built. A brand's real car
/// (3 million triangles, a few thousand parts, a few hundred materials) stays well inside every one;
/// past them a model is refused with one line, since each drawn part costs memory, upload and a draw
/// call every frame. Parts a model draws several times (four wheels from one mesh) count each time.
/// </summary>
public static class ModelLimits
{
    /// <summary>Levels of the node tree below the scene's roots; exporters write a few dozen at most.</summary>
    public const int MaxNodeDepth = 256;

    /// <summary>Nodes the file declares, drawn or not.</summary>
    public const int MaxNodes = 100_000;

    /// <summary>Primitives drawn, one draw call each.</summary>
    public const int MaxPrimitives = 32_768;

    /// <summary>Vertices drawn; each morph target counts its primitive's vertices again.</summary>
    public const long MaxVertices = 8L << 20;

    /// <summary>Triangle corners drawn (three per triangle, strips and fans unrolled).</summary>
    public const long MaxIndices = 24L << 20;

    public const int MaxMaterials = 4_096;

    /// <summary>Key times and values read over all animation channels.</summary>
    public const long MaxAnimationKeys = 1L << 20;

    /// <summary>Bytes of the JSON chunk; a car's is a few megabytes.</summary>
    public const int MaxJsonBytes = 32 << 20;
}
