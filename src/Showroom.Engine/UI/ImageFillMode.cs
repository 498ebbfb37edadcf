namespace Showroom.Engine.UI;

public enum ImageFillMode
{
    /// <summary>The whole image.</summary>
    Simple,

    /// <summary>The left <see cref="Image.fillAmount"/> of the image, cropped rather than squeezed.</summary>
    FilledHorizontal,
}
