namespace Showroom.Engine.Rendering;

/// <summary>What one camera draws: opaque items front to back, then blended items back to front.</summary>
public sealed class SceneView
{
    public SceneCamera Camera { get; internal set; }

    public List<DrawItem> Opaque { get; } = [];

    /// <summary>Alpha-blended and additive items, farthest first.</summary>
    public List<DrawItem> Transparent { get; } = [];
}
