/*
 * Paints a car from the side onto a raster, using the profile curves of its BodyShape. The
 * constructor fixes the ground point and the pixels per metre, and Map applies them to each point
 * Draw works out. Draw paints from back to front: shadow, body, glass, optional parts, lamps, then
 * wheels, so a later shape covers an earlier one and the order matters. DrawRim needs no car,
 * which lets SpriteArt use it for wheel badges.
 */
using System.Numerics;
using Showroom.ContentTools.Demo.Models;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.ContentTools.Demo.Images;

/// <summary>
/// Draws a car's side silhouette from its body proportions: body, windows, wheels and lamps.
/// Coordinates are the car's (z along, y up, metres) mapped onto the picture.
/// </summary>
internal sealed class SideView
{
    private const int Samples = 80;

    private readonly BodyShape _shape;
    private readonly Vector2 _ground;
    private readonly float _scale;

    /// <summary>A view that puts the middle of the car over <paramref name="ground"/> and spans <paramref name="length"/> pixels with it.</summary>
    public SideView(BodyShape shape, Vector2 ground, float length)
    {
        _shape = shape;
        _ground = ground;
        // Pixels per metre: a 4 m car drawn 100 pixels long gets 25. The shape's length must not
        // be zero.
        _scale = length / shape.Length;
    }

    public void Draw(Raster raster, Color paint, IReadOnlyCollection<string> parts, bool sportRims)
    {
        var shadow = new Color(0f, 0f, 0f, 0.35f);
        raster.FillEllipse(Map(0f, 0f), new Vector2(_shape.Length * 0.55f * _scale, 0.09f * _scale), shadow);

        var top = Enumerable.Range(0, Samples + 1).Select(i =>
        {
            var t = i / (float)Samples;
            var cabin = _shape.CabinRise(t);
            // Where the cabin rises, the outline follows the greenhouse above the belt; elsewhere
            // it follows the top of the body.
            return Map(_shape.Z(t), cabin > 0f ? _shape.BeltHeight + cabin : _shape.Top(t));
        });
        // Runs from nose to tail, against the direction of the top edge, so that the joined 162
        // points go round the body once. In the same direction the outline would cross itself.
        var bottom = Enumerable.Range(0, Samples + 1).Reverse().Select(i => Map(_shape.Z(i / (float)Samples), _shape.Bottom(i / (float)Samples)));
        var outline = top.Concat(bottom).ToArray();
        raster.FillPolygon(outline, (x, y) => Shade(paint, y));

        var glass = new Color(0.1f, 0.13f, 0.17f, 0.92f);
        // The glass reaches 78% of the cabin's rise plus 3 cm, which leaves a painted roof above
        // it: a rise of 0.5 m puts its top at 0.42 m and leaves 0.08 m. The arch ends at CabinEnd,
        // so that lower corner is appended first, and both corners are drawn in by 0.1 m to slant
        // the ends.
        var windows = Enumerable.Range(0, Samples + 1)
            .Select(i => _shape.CabinStart + ((_shape.CabinEnd - _shape.CabinStart) * i / Samples))
            .Select(t => Map(_shape.Z(t), _shape.BeltHeight + 0.03f + (_shape.CabinRise(t) * 0.78f)))
            .Append(Map(_shape.Z(_shape.CabinEnd) - 0.1f, _shape.BeltHeight + 0.03f))
            .Append(Map(_shape.Z(_shape.CabinStart) + 0.1f, _shape.BeltHeight + 0.03f))
            .ToArray();
        raster.FillPolygon(windows, glass);

        if (parts.Contains("Spoiler"))
        {
            var deck = _shape.SurfaceTop(0.05f, 0f);
            raster.FillPolygon(Shapes2D.Bar(Map(_shape.Z(0.01f), deck + 0.15f), Map(_shape.Z(0.1f), deck + 0.14f), 0.05f * _scale), new Color(0.06f, 0.06f, 0.07f));
        }

        if (parts.Contains("RoofRails"))
        {
            raster.FillPolygon(Shapes2D.Bar(Map(_shape.Z(_shape.RoofStart), _shape.RoofHeight + 0.05f), Map(_shape.Z(_shape.RoofEnd), _shape.RoofHeight + 0.05f), 0.04f * _scale), new Color(0.75f, 0.76f, 0.78f));
        }

        raster.FillEllipse(Map(_shape.Z(0.995f), _shape.Top(1f) - 0.12f), new Vector2(0.07f * _scale, 0.035f * _scale), new Color(1f, 0.96f, 0.85f));
        raster.FillEllipse(Map(_shape.Z(0.005f), _shape.Top(0f) - 0.08f), new Vector2(0.05f * _scale, 0.035f * _scale), new Color(0.8f, 0.05f, 0.05f));

        foreach (var front in new[] { true, false })
        {
            var centre = Map(_shape.AxleZ(front), _shape.WheelRadius);
            // The dark arch disc hides the body's lower edge, and the tyre and rim then go on top
            // of it.
            raster.FillEllipse(centre, new Vector2(_shape.ArchRadius * _scale), new Color(0.04f, 0.04f, 0.05f));
            raster.FillEllipse(centre, new Vector2(_shape.WheelRadius * _scale), new Color(0.09f, 0.09f, 0.1f));
            DrawRim(raster, centre, _shape.WheelRadius * 0.64f * _scale, sportRims);
        }
    }

    /// <summary>A rim seen from the side: a ring, spokes and a hub.</summary>
    public static void DrawRim(Raster raster, Vector2 centre, float radius, bool sport)
    {
        var metal = sport ? new Color(0.3f, 0.31f, 0.34f) : new Color(0.78f, 0.8f, 0.83f);
        raster.FillRing(centre, radius, radius * 0.86f, metal);
        var spokes = sport ? 10 : 5;
        for (var s = 0; s < spokes; s++)
        {
            // The quarter turn back makes the first spoke point straight up, since y grows
            // downwards in the picture.
            var angle = (s * MathF.Tau / spokes) - (MathF.PI / 2f);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Spokes start inside the hub (0.2 against 0.24 of the radius) and end inside the ring
            // (0.9 against 0.86), so no gap shows at either end. The hub has to be drawn after
            // them.
            raster.FillPolygon(Shapes2D.Bar(centre + (direction * radius * 0.2f), centre + (direction * radius * 0.9f), radius * (sport ? 0.09f : 0.22f)), metal);
        }

        raster.FillEllipse(centre, new Vector2(radius * 0.24f), metal);
        raster.FillEllipse(centre, new Vector2(radius * 0.1f), new Color(0.15f, 0.15f, 0.17f));
    }

    /// <summary>
    /// Height is negated because picture rows count downwards; positive z, towards the nose, goes
    /// to the right.
    /// </summary>
    private Vector2 Map(float z, float y) => _ground + new Vector2(z * _scale, -y * _scale);

    /// <summary>Lighter at the top like a studio light from above, darker towards the sill.</summary>
    private Color Shade(Color paint, float y)
    {
        // Brightness falls from 1.25 at roof height to 0.7 at the ground, plus a constant 0.04
        // that keeps black paint from being flat black. A channel of 0.8 comes to 1.04 at the
        // roof, cut to 1, and to 0.6 at the ground.
        var top = _ground.Y - (_shape.RoofHeight * _scale);
        var f = Math.Clamp((y - top) / (_ground.Y - top), 0f, 1f);
        var light = 1.25f - (0.55f * f);
        return new Color(Math.Min(1f, paint.R * light + 0.04f), Math.Min(1f, paint.G * light + 0.04f), Math.Min(1f, paint.B * light + 0.04f));
    }
}
