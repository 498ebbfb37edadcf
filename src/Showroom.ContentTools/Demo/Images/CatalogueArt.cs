using System.Numerics;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.ContentTools.Demo.Images;

/// <summary>The catalogue pictures of a car: a studio background with the car and its name, and an icon.</summary>
internal static class CatalogueArt
{
    public const int BackgroundWidth = 1280;
    public const int BackgroundHeight = 720;
    public const int IconSize = 256;

    private static readonly LocalizedText Tagline = new("CONFIGURE O SEU", "BUILD YOURS", "CONFIGURA EL TUYO");
    private static readonly LocalizedText Soon = new("EM BREVE", "COMING SOON", "MUY PRONTO");

    private const float TitleTop = 56;
    private const float TitleCell = 10;
    private const float TaglineTop = 150;
    private const float TaglineCell = 5;

    /// <summary>The rows of a background the texts can change: from the title's top to one row past the tagline's bottom.</summary>
    public static (int Top, int Count) TextRows { get; } =
        ((int)TitleTop, (int)MathF.Ceiling(TaglineTop + (PixelFont.GlyphHeight * TaglineCell)) + 1 - (int)TitleTop);

    /// <summary>
    /// The background without its texts, the same in every language: <paramref name="tone"/> (0 to 1)
    /// shifts the studio's colour a little, so seeds differ. The brand mark is in it already; it shares
    /// no pixel with the texts, so the order they are drawn in does not matter.
    /// </summary>
    public static Raster BackgroundScene(DemoCar car, float tone)
    {
        var raster = new Raster(BackgroundWidth, BackgroundHeight);
        var top = new Color(0.06f, 0.09f + (tone * 0.03f), 0.16f);
        var bottom = new Color(0.2f, 0.25f, 0.33f + (tone * 0.04f));
        var light = new Vector2(BackgroundWidth * 0.5f, BackgroundHeight * 0.35f);
        raster.Shade((x, y) =>
        {
            var gradient = Color.Lerp(top, bottom, y / BackgroundHeight);
            var glow = MathF.Max(0f, 1f - (Vector2.Distance(new Vector2(x, y * 1.6f), light with { Y = light.Y * 1.6f }) / 700f));
            return Color.Lerp(gradient, new Color(0.55f, 0.6f, 0.68f), glow * glow * 0.6f);
        });

        // A floor that fades into the wall.
        var horizon = BackgroundHeight * 0.68f;
        raster.FillRect(0, horizon, BackgroundWidth, BackgroundHeight, new Color(0.12f, 0.14f, 0.18f, 0.55f));
        new SideView(car.Shape, new Vector2(BackgroundWidth * 0.56f, BackgroundHeight * 0.8f), BackgroundWidth * 0.62f)
            .Draw(raster, car.StandardPaint.Color, car.StandardModel.Parts, sportRims: car.StandardModel.StandardWheelId != car.Wheels[0].Id);

        PixelFont.Draw(raster, "ZL MOTORS", BackgroundWidth - 64 - PixelFont.Measure("ZL MOTORS", 4), BackgroundHeight - 64, 4, new Color(1f, 1f, 1f, 0.7f));
        return raster;
    }

    /// <summary>
    /// The <see cref="TextRows"/> of the car's <see cref="BackgroundScene"/> with its title and tagline
    /// in one language; the scene itself is left as it is, so the languages can share it.
    /// </summary>
    public static Raster TextBand(Raster scene, DemoCar car, int languageId)
    {
        var (top, count) = TextRows;
        var band = scene.CopyRows(top, count);
        PixelFont.Draw(band, car.Title[languageId].ToUpperInvariant(), 64, TitleTop - top, TitleCell, new Color(0.97f, 0.97f, 0.98f));
        PixelFont.Draw(band, (car.Available ? Tagline : Soon)[languageId], 68, TaglineTop - top, TaglineCell, new Color(0.55f, 0.75f, 1f));
        return band;
    }

    public static Raster Icon(DemoCar car, int languageId)
    {
        var raster = new Raster(IconSize, IconSize);
        var paint = car.StandardPaint.Color;
        var badge = Shapes2D.RoundedRect(4, 4, IconSize - 4, IconSize - 4, 40);
        raster.FillPolygon(badge, (_, y) => Color.Lerp(new Color(0.15f, 0.18f, 0.24f), new Color(0.05f, 0.06f, 0.09f), y / IconSize));
        new SideView(car.Shape, new Vector2(IconSize * 0.5f, IconSize * 0.66f), IconSize * 0.82f)
            .Draw(raster, paint, car.StandardModel.Parts, sportRims: false);
        var title = car.Title[languageId].ToUpperInvariant();
        var cell = title.Length <= 11 ? 3f : 2f;
        PixelFont.Draw(raster, title, MathF.Round((IconSize - PixelFont.Measure(title, cell)) / 2f), IconSize - 52, cell, new Color(0.97f, 0.97f, 0.98f));
        return raster;
    }
}
