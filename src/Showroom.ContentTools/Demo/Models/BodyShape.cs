namespace Showroom.ContentTools.Demo.Models;

/// <summary>
/// Proportions of a demo car body, in metres, and the profile curves derived from them. Stations
/// run from the tail (t = 0) to the nose (t = 1); the car faces +Z with its centre at z = 0.
/// </summary>
internal sealed record BodyShape
{
    public required float Length { get; init; }

    public required float Width { get; init; }

    public required float WheelBase { get; init; }

    public required float WheelRadius { get; init; }

    public float TireWidth { get; init; } = 0.23f;

    /// <summary>Height of the underside above the ground.</summary>
    public required float RideHeight { get; init; }

    /// <summary>Height of the body's top along the sides of the cabin (the window line).</summary>
    public required float BeltHeight { get; init; }

    public required float HoodHeight { get; init; }

    public required float DeckHeight { get; init; }

    public required float RoofHeight { get; init; }

    /// <summary>Stations where the greenhouse starts (rear window base) and ends (windshield base).</summary>
    public required float CabinStart { get; init; }

    public required float CabinEnd { get; init; }

    /// <summary>Stations of the flat roof between the rear window and the windshield.</summary>
    public required float RoofStart { get; init; }

    public required float RoofEnd { get; init; }

    /// <summary>Superellipse exponent of the body section: higher is boxier.</summary>
    public float Boxiness { get; init; } = 3.6f;

    /// <summary>Lateral offset of a wheel's centre from the middle of the car.</summary>
    public float Track => (Width / 2f) - (TireWidth / 2f) - 0.02f;

    /// <summary>Radius of the wheel arches cut into the body's sides.</summary>
    public float ArchRadius => WheelRadius + 0.07f;

    public float Z(float t) => (t - 0.5f) * Length;

    /// <summary>Position of an axle along the car.</summary>
    public float AxleZ(bool front) => ((front ? 1f : -1f) * WheelBase / 2f) + 0.04f;

    /// <summary>Height of the arch over the wheel at z, or below the ground where no arch is.</summary>
    public float ArchTop(float z)
    {
        var top = -1f;
        foreach (var front in new[] { true, false })
        {
            var along = z - AxleZ(front);
            if (MathF.Abs(along) < ArchRadius)
            {
                top = Math.Max(top, WheelRadius + MathF.Sqrt((ArchRadius * ArchRadius) - (along * along)));
            }
        }

        return top;
    }

    public float Station(float z) => (z / Length) + 0.5f;

    /// <summary>How far into an overhang the station lies: 0 between the axles' region, 1 at the ends.</summary>
    public float Overhang(float t) => Math.Max(0f, MathF.Abs((2f * t) - 1f) - 0.62f) / 0.38f;

    public float HalfWidth(float t)
    {
        var edge = Overhang(t);
        return Width / 2f * (1f - (0.12f * edge * edge));
    }

    public float Bottom(float t)
    {
        var edge = Overhang(t);
        return RideHeight + (0.12f * edge * edge);
    }

    /// <summary>Top of the lower body along the centre line: deck, belt under the cabin, hood, nose.</summary>
    public float Top(float t) => Profile(t,
        (0f, DeckHeight - 0.14f),
        (0.06f, DeckHeight),
        (CabinStart, BeltHeight),
        (CabinEnd, BeltHeight),
        (0.92f, HoodHeight),
        (1f, HoodHeight - 0.16f));

    /// <summary>Height of the greenhouse above the belt: zero at its ends, the roof between.</summary>
    public float CabinRise(float t) => t <= CabinStart || t >= CabinEnd
        ? 0f
        : Profile(t, (CabinStart, 0f), (RoofStart, RoofHeight - BeltHeight), (RoofEnd, RoofHeight - BeltHeight), (CabinEnd, 0f));

    /// <summary>Half width of the greenhouse at the belt; the sides lean in (tumblehome).</summary>
    public float CabinHalfWidth(float t) => HalfWidth(t) * 0.86f;

    /// <summary>How far below the belt the greenhouse's sections start, inside the body, so no gap shows at the belt.</summary>
    public const float GreenhouseSink = 0.08f;

    /// <summary>Superellipse exponent of the greenhouse's section.</summary>
    public const float GreenhouseRoundness = 3f;

    /// <summary>Height of the greenhouse's surface (glass or roof) at station t and a lateral offset; the belt where there is none.</summary>
    public float GreenhouseTop(float t, float x)
    {
        var across = Math.Min(1f, MathF.Abs(x) / CabinHalfWidth(t));
        var rise = CabinRise(t) + GreenhouseSink;
        return BeltHeight - GreenhouseSink + (rise * MathF.Pow(1f - MathF.Pow(across, GreenhouseRoundness), 1f / GreenhouseRoundness));
    }

    /// <summary>Height of the lower body's surface at a lateral offset, on the superellipse section.</summary>
    public float SurfaceTop(float t, float x)
    {
        var halfWidth = HalfWidth(t);
        var bottom = Bottom(t);
        var top = Top(t);
        var centre = (bottom + top) / 2f;
        var half = (top - bottom) / 2f;
        var across = Math.Min(1f, MathF.Abs(x) / halfWidth);
        return centre + (half * MathF.Pow(1f - MathF.Pow(across, Boxiness), 1f / Boxiness));
    }

    /// <summary>Smooth (cosine-eased) interpolation through increasing stations.</summary>
    private static float Profile(float t, params (float T, float Value)[] points)
    {
        if (t <= points[0].T)
        {
            return points[0].Value;
        }

        for (var i = 1; i < points.Length; i++)
        {
            if (t <= points[i].T)
            {
                var (t0, v0) = points[i - 1];
                var (t1, v1) = points[i];
                var f = (t - t0) / Math.Max(t1 - t0, 1e-6f);
                var eased = (1f - MathF.Cos(f * MathF.PI)) / 2f;
                return v0 + ((v1 - v0) * eased);
            }
        }

        return points[^1].Value;
    }
}
