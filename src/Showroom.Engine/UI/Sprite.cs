using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.UI;

/// <summary>A region of a texture, in texture pixels (origin top-left, y down).</summary>
public sealed class Sprite
{
    private readonly Rect? region;

    public Sprite(Texture texture, Rect pixelRect, string name = "")
    {
        Texture = texture;
        region = pixelRect;
        Name = name;
    }

    private Sprite(Texture texture)
    {
        Texture = texture;
        Name = texture.Name;
    }

    public Texture Texture { get; }

    /// <summary>The region; a whole-texture sprite follows the texture's size when its pixels arrive later.</summary>
    public Rect PixelRect => region ?? new Rect(0, 0, Texture.Width, Texture.Height);

    public string Name { get; }

    public static Sprite FromTexture(Texture texture) => new(texture);

    /// <summary>The region as 0..1 of the texture, y down.</summary>
    public Rect Uv
    {
        get
        {
            var pixels = PixelRect;
            if (Texture.Width <= 0 || Texture.Height <= 0)
            {
                return new Rect(0, 0, 1, 1);
            }

            return new Rect(pixels.X / Texture.Width, pixels.Y / Texture.Height, pixels.Width / Texture.Width, pixels.Height / Texture.Height);
        }
    }
}
