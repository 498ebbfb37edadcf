using Showroom.Engine.UI;

namespace Showroom.Engine.Rendering;

/// <summary>Everything a renderer needs for one frame.</summary>
public sealed class FrameDrawData
{
    public UiDrawList Ui { get; } = new();

    /// <summary>The 3D scene, drawn before the UI.</summary>
    public SceneDrawList Scene { get; } = new();

    /// <summary>Clear color behind everything.</summary>
    public Color Background { get; set; } = new(0.08f, 0.09f, 0.11f, 1f);
}
