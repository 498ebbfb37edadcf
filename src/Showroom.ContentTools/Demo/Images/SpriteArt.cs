/*
 * Draws the icons of a car's bundle and returns them by asset name. Build collects the fixed
 * plugin icons, the three from MenuIcons, and one for each model, paint and wheel of the car. All
 * of these go through Icon, which lays down the badge and then runs a drawing callback over it;
 * cars and rims come from SideView. The public badge methods give the same looks without a
 * DemoCar, and TitlePage makes a larger picture with no badge.
 */
using System.Numerics;
using Showroom.ContentTools.Demo.Documents;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.ContentTools.Demo.Images;

/// <summary>The drawn sprites of a car's bundle: menu icons on round badges (the pages' pictures are renders, see <see cref="Art.KeptArt"/>).</summary>
internal static class SpriteArt
{
    /// <summary>
    /// The drawing code uses fixed coordinates around 64, the middle of a 128-pixel icon, so
    /// changing this size means changing those as well.
    /// </summary>
    public const int IconSize = 128;
    public const int PageWidth = 640;
    public const int PageHeight = 360;

    private static readonly Color Badge = new(0.12f, 0.16f, 0.23f, 0.95f);
    private static readonly Color Ink = new(0.96f, 0.97f, 0.98f);

    /// <summary>Every sprite of the car by asset name.</summary>
    public static IReadOnlyDictionary<string, Raster> Build(DemoCar car)
    {
        var sprites = new Dictionary<string, Raster>
        {
            [BundleNames.KnowTheCarIcon] = Icon(r => Letter(r, "I")),
            [BundleNames.XRayIcon] = Icon(r => Letter(r, "X")),
            [BundleNames.AnimationIcon] = Icon(r => r.FillPolygon([new(50, 38), new(92, 64), new(50, 90)], Ink)),
            [BundleNames.InteractionsIcon] = Icon(r =>
            {
                r.FillRing(new Vector2(64), 34, 28, Ink);
                r.FillEllipse(new Vector2(64), new Vector2(14), Ink);
            }),
            [BundleNames.LightsIcon] = Icon(r =>
            {
                r.FillEllipse(new Vector2(58, 64), new Vector2(18, 24), new Color(1f, 0.25f, 0.2f));
                for (var i = -1; i <= 1; i++)
                {
                    // Three rays that fan out to the right: their starts are 14 pixels apart and
                    // their ends 18, so the outer two run from y 50 to 46 and from 78 to 82.
                    r.FillPolygon(Shapes2D.Bar(new Vector2(82, 64 + (i * 14)), new Vector2(100, 64 + (i * 18)), 5), Ink);
                }
            }),
        };

        foreach (var (name, icon) in MenuIcons(Icon(r => new SideView(car.Shape, new Vector2(64, 84), 100).Draw(r, Ink, [], sportRims: false))))
        {
            // Assigning by name means that a repeated name replaces the earlier sprite instead of
            // throwing, here and in the loops below.
            sprites[name] = icon;
        }

        foreach (var model in car.Models)
        {
            // First throws if no paint has the model's standard colour ID, so each model must name
            // a paint of this car.
            var paint = car.Paints.First(p => p.Id == model.StandardColorId).Color;
            // Sport rims are drawn when the model's standard wheel is not the car's first one. The
            // wheel badges below go by the design name instead, so the two agree only while the
            // first wheel is the one that is not "Sport".
            sprites[BundleNames.ModelIcon(model)] = Icon(r => new SideView(car.Shape, new Vector2(64, 84), 104).Draw(r, paint, model.Parts, sportRims: model.StandardWheelId != car.Wheels[0].Id));
        }

        foreach (var paint in car.Paints)
        {
            sprites[BundleNames.ColorIcon(paint)] = Swatch(paint.Color);
        }

        foreach (var wheel in car.Wheels)
        {
            sprites[BundleNames.WheelIcon(wheel)] = WheelBadge(wheel.Design == "Sport");
        }

        return sprites;
    }

    /// <summary>A round badge with a shaded drop of the colour.</summary>
    public static Raster Swatch(Color color) => Icon(r =>
    {
        // The gradient spans y 24 to 104, exactly the height of the 40-pixel disc around 64, from
        // the lightened colour at the top to the true colour at the bottom.
        r.FillPolygon(Shapes2D.Ellipse(new Vector2(64), new Vector2(40)), (x, y) => Color.Lerp(Lighter(color), color, Math.Clamp((y - 24f) / 80f, 0f, 1f)));
        r.FillEllipse(new Vector2(52, 50), new Vector2(12, 7), new Color(1f, 1f, 1f, 0.35f));
    });

    /// <summary>A round badge with a tyre and a rim.</summary>
    public static Raster WheelBadge(bool sport) => Icon(r => Wheel(r, sport, new Color(0.05f, 0.05f, 0.06f)));

    /// <summary>A round badge with one letter.</summary>
    public static Raster LetterBadge(string letter) => Icon(r => Letter(r, letter));

    /// <summary>The menu's three first-level icons by name, given the models icon.</summary>
    public static IEnumerable<(string Name, Raster Icon)> MenuIcons(Raster models)
    {
        yield return (BundleNames.ModelsIcon, models);
        yield return (BundleNames.ColorsIcon, Icon(r =>
        {
            r.FillEllipse(new Vector2(50, 52), new Vector2(22), new Color(0.9f, 0.2f, 0.2f));
            r.FillEllipse(new Vector2(78, 52), new Vector2(22), new Color(0.2f, 0.45f, 0.95f));
            r.FillEllipse(new Vector2(64, 78), new Vector2(22), new Color(0.95f, 0.8f, 0.2f));
        }));
        // With the tyre in the ink colour too, the ring that Wheel draws merges into it and the
        // wheel reads as a light shape on the dark badge.
        yield return (BundleNames.WheelsIcon, Icon(r => Wheel(r, sport: false, Ink)));
    }

    /// <summary>A page picture: a light backdrop with a title in large letters.</summary>
    public static Raster TitlePage(string title)
    {
        var raster = new Raster(PageWidth, PageHeight);
        raster.Shade((_, y) => Color.Lerp(new Color(0.93f, 0.94f, 0.96f), new Color(0.75f, 0.78f, 0.83f), y / PageHeight));
        // Picks the largest whole cell size that keeps the title within 560 of the 640 pixels,
        // from 1 to 8. A title 100 wide at cell 1 gives 5.6, so 5. The inner Max avoids dividing
        // by zero for an empty title, and a title wider than 560 at cell 1 stays at 1.
        var cell = MathF.Floor(Math.Clamp(560f / Math.Max(1f, PixelFont.Measure(title, 1f)), 1f, 8f));
        PixelFont.Draw(raster, title, (PageWidth - PixelFont.Measure(title, cell)) / 2f, (PageHeight / 2f) - (3.5f * cell), cell, Badge);
        return raster;
    }

    /// <summary>
    /// The badge must come before the callback, or it would cover the drawing. Its radius of 60
    /// leaves a 4-pixel margin on each side.
    /// </summary>
    private static Raster Icon(Action<Raster> draw)
    {
        var raster = new Raster(IconSize, IconSize);
        raster.FillEllipse(new Vector2(64), new Vector2(60), Badge);
        draw(raster);
        return raster;
    }

    private static void Wheel(Raster raster, bool sport, Color tire)
    {
        raster.FillEllipse(new Vector2(64), new Vector2(46), tire);
        raster.FillRing(new Vector2(64), 46, 40, Ink);
        SideView.DrawRim(raster, new Vector2(64), 32, sport);
    }

    /// <summary>
    /// Starting 28 pixels above the middle, 3.5 cells of 8, centres a glyph seven cells high.
    /// </summary>
    private static void Letter(Raster raster, string letter) =>
        PixelFont.Draw(raster, letter, 64 - (PixelFont.Measure(letter, 8) / 2f), 64 - 28, 8, Ink);

    /// <summary>
    /// Mixes in 40% white: a channel of 0 becomes 0.4, 0.5 becomes 0.7, and 1 stays 1.
    /// </summary>
    private static Color Lighter(Color c) => new(Math.Min(1f, (c.R * 0.6f) + 0.4f), Math.Min(1f, (c.G * 0.6f) + 0.4f), Math.Min(1f, (c.B * 0.6f) + 0.4f));
}
