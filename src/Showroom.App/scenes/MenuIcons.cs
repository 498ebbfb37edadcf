using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.App.Scenes;

/// <summary>
/// The experience's own icons, drawn in code: three bars to open the menu, a cross to close, chevrons
/// to page. Each icon's texture belongs to the component given, which frees it when it is destroyed.
/// </summary>
public static class MenuIcons
{
    /// <summary>
    /// The shapes' coordinates assume 96, with the centre at 48; changing this alone would leave
    /// them off-centre.
    /// </summary>
    private const int Size = 96;
    private const float Stroke = 9f;

    public static Sprite Menu(Component owner)
    {
        var raster = new Raster(Size, Size);
        foreach (var y in new[] { 30f, 48f, 66f })
        {
            raster.FillPolygon(Shapes2D.RoundedRect(22, y - (Stroke / 2), Size - 22, y + (Stroke / 2), Stroke / 2), Color.White);
        }

        return ToSprite(owner, raster, "menu");
    }

    public static Sprite Close(Component owner)
    {
        var raster = new Raster(Size, Size);
        raster.FillPolygon(Shapes2D.Bar(new Vector2(28, 28), new Vector2(68, 68), Stroke), Color.White);
        raster.FillPolygon(Shapes2D.Bar(new Vector2(68, 28), new Vector2(28, 68), Stroke), Color.White);
        return ToSprite(owner, raster, "close");
    }

    /// <summary>An arrow head pointing left or right.</summary>
    public static Sprite Chevron(Component owner, bool left)
    {
        var raster = new Raster(Size, Size);
        var (tip, back) = left ? (34f, 58f) : (62f, 38f);
        raster.FillPolygon(Shapes2D.Bar(new Vector2(back, 26), new Vector2(tip, 48), Stroke), Color.White);
        raster.FillPolygon(Shapes2D.Bar(new Vector2(tip, 48), new Vector2(back, 70), Stroke), Color.White);
        return ToSprite(owner, raster, left ? "previous" : "next");
    }

    /// <summary>An arrow head pointing up or down.</summary>
    public static Sprite ChevronUp(Component owner, bool up)
    {
        var raster = new Raster(Size, Size);
        var (tip, back) = up ? (34f, 58f) : (62f, 38f);
        raster.FillPolygon(Shapes2D.Bar(new Vector2(26, back), new Vector2(48, tip), Stroke), Color.White);
        raster.FillPolygon(Shapes2D.Bar(new Vector2(48, tip), new Vector2(70, back), Stroke), Color.White);
        return ToSprite(owner, raster, up ? "page_up" : "page_down");
    }

    private static Sprite ToSprite(Component owner, Raster raster, string name) =>
        Sprite.FromTexture(owner.Own(new Texture(raster.Width, raster.Height, raster.ToRgba8()) { Name = name }));
}
