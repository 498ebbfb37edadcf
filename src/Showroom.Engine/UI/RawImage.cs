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

    internal override void Draw(UiDrawBuilder builder, Rect screen, Color tinted)
    {
        if (texture is not null && preserveAspect)
        {
            screen = Image.FitAspect(screen, new Rect(0, 0, texture.Width * uvRect.Width, texture.Height * uvRect.Height));
        }

        builder.AddQuad(this, screen, tinted, texture, uvRect, 0);
    }
}
