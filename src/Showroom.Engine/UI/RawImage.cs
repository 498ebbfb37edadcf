using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.UI;

/// <summary>A texture drawn over the rectangle as it is (video frames, camera images, downloads).</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;

    /// <summary>The part of the texture shown, 0..1, y down like the draw list.</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    /// <summary>Fits the texture inside the rectangle, centred, with its own proportions, instead of stretching it.</summary>
    public bool preserveAspect;

    /// <summary>Crops the shown part, centred, so that it covers the whole rectangle undistorted; wins over <see cref="preserveAspect"/>.</summary>
    public bool cropToFill;

    /// <summary>Corner radius in UI units; 0 draws square corners.</summary>
    public float cornerRadius;

    internal override void Draw(UiDrawBuilder builder, Rect screen, Color tinted)
    {
        var uv = uvRect;
        if (texture is not null && (cropToFill || preserveAspect))
        {
            var shown = new Rect(0, 0, texture.Width * uvRect.Width, texture.Height * uvRect.Height);
            if (cropToFill)
            {
                uv = Image.CoverUv(uvRect, shown, screen);
            }
            else
            {
                screen = Image.FitAspect(screen, shown);
            }
        }

        builder.AddQuad(this, screen, tinted, texture, uv, cornerRadius * builder.Scale);
    }
}
