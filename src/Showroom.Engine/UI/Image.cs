using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.UI;

/// <summary>A sprite, or a solid rectangle of <see cref="Graphic.color"/> without one; corners may be rounded.</summary>
public sealed class Image : Graphic, ILayoutSource
{
    public Sprite? sprite;

    /// <summary>Fits the sprite inside the rectangle, centred, instead of stretching it.</summary>
    public bool preserveAspect;

    /// <summary>Crops the sprite, centred, so that it covers the whole rectangle undistorted; wins over <see cref="preserveAspect"/>.</summary>
    public bool cropToFill;

    public ImageFillMode fillMode;

    /// <summary>0..1 of the image shown in a filled mode.</summary>
    public float fillAmount = 1;

    /// <summary>Corner radius in UI units; 0 draws square corners.</summary>
    public float cornerRadius;

    internal override void Draw(UiDrawBuilder builder, Rect screen, Color tinted)
    {
        var uv = sprite?.Uv ?? new Rect(0, 0, 1, 1);
        if (sprite is not null && cropToFill)
        {
            uv = CoverUv(uv, sprite.PixelRect, screen);
        }
        else if (sprite is not null && preserveAspect)
        {
            screen = FitAspect(screen, sprite.PixelRect);
        }

        if (fillMode == ImageFillMode.FilledHorizontal)
        {
            var amount = Math.Clamp(fillAmount, 0f, 1f);
            if (amount <= 0)
            {
                return;
            }

            screen = screen with { Width = screen.Width * amount };
            uv = uv with { Width = uv.Width * amount };
        }

        builder.AddQuad(this, screen, tinted, sprite?.Texture, uv, cornerRadius * builder.Scale);
    }

    /// <summary>A sprite asks for its pixel size; a plain rectangle asks for nothing.</summary>
    LayoutSizes ILayoutSource.Measure(int axis)
    {
        var size = sprite is null ? 0 : axis == 0 ? sprite.PixelRect.Width : sprite.PixelRect.Height;
        return new LayoutSizes(0, size, 0);
    }

    /// <summary>The centred part of <paramref name="uv"/> that has the box's shape, for content of <paramref name="content"/>'s pixel size.</summary>
    internal static Rect CoverUv(Rect uv, Rect content, Rect box)
    {
        if (content.Width <= 0 || content.Height <= 0 || box.Width <= 0 || box.Height <= 0)
        {
            return uv;
        }

        var share = box.Width / box.Height / (content.Width / content.Height);
        return share < 1
            ? uv with { X = uv.X + (uv.Width * (1 - share) / 2), Width = uv.Width * share }
            : uv with { Y = uv.Y + (uv.Height * (1 - (1 / share)) / 2), Height = uv.Height / share };
    }

    internal static Rect FitAspect(Rect box, Rect content)
    {
        if (content.Width <= 0 || content.Height <= 0 || box.Width <= 0 || box.Height <= 0)
        {
            return box;
        }

        var aspect = content.Width / content.Height;
        if (box.Width / box.Height > aspect)
        {
            var width = box.Height * aspect;
            return box with { X = box.X + ((box.Width - width) / 2), Width = width };
        }

        var height = box.Width / aspect;
        return box with { Y = box.Y + ((box.Height - height) / 2), Height = height };
    }
}
