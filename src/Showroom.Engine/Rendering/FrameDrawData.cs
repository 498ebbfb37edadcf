using Showroom.Engine.Core;

namespace Showroom.Engine.Rendering;

/// <summary>Everything a renderer needs for one frame; one per world, filled by the scene and the UI.</summary>
public sealed class FrameDrawData
{
    public UiDrawList Ui { get; } = new();

    /// <summary>The 3D scene, drawn before the UI.</summary>
    public SceneDrawList Scene { get; } = new();

    /// <summary>Clear color behind everything.</summary>
    public Color Background { get; set; } = new(0.08f, 0.09f, 0.11f, 1f);

    /// <summary>
    /// Set once a render phase hands this frame to the renderer: a render phase that fills the frame
    /// must be installed before that one, or the renderer would get what it collected a frame late.
    /// </summary>
    internal bool IsHandedOver { get; set; }

    /// <summary>The world's frame (a world service), made on first use.</summary>
    public static FrameDrawData Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.TryGet<FrameDrawData>() is { } frame)
        {
            return frame;
        }

        frame = new FrameDrawData();
        world.Services.Set(frame);
        return frame;
    }
}
