using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Catalogue;

/// <summary>Crops pictures so that they cover a box of another shape without being distorted or letterboxed.</summary>
public static class SpriteCrop
{
    /// <summary>The centred part of <paramref name="sprite"/> with width over height <paramref name="aspect"/>.</summary>
    public static Sprite Cover(Sprite sprite, float aspect)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var region = sprite.PixelRect;
        if (aspect <= 0 || region.Width <= 0 || region.Height <= 0)
        {
            return sprite;
        }

        var width = Math.Min(region.Width, region.Height * aspect);
        var height = Math.Min(region.Height, region.Width / aspect);
        var cropped = new Rect(region.X + ((region.Width - width) / 2), region.Y + ((region.Height - height) / 2), width, height);
        return cropped == region ? sprite : new Sprite(sprite.Texture, cropped, sprite.Name);
    }
}
