using Showroom.Engine.Core;

namespace Showroom.App.Menus;

/// <summary>
/// The ring's geometry for the room the screen gives it: for each number of buttons, the smallest
/// ring (and the smallest angle between neighbours) on which every button with its caption stays
/// inside the room, clear of the menu button and of every other button. All rects are in UI units
/// with y up: the room and the menu button's rect relative to the ring's centre, a button's
/// footprint (face, highlight and caption) relative to the button's centre. Buttons open to the left
/// of the centre, spread evenly about straight left, as the radial layout group places them.
/// </summary>
public static class RingGeometry
{
    private const float MinDistance = 150;
    private const float MaxDistance = 800;

    // Distances are whole multiples of this, so few ring animation states are ever needed.
    private const float DistanceStep = 10;

    // Space kept between two footprints and between a footprint and the menu button.
    private const float Gap = 8;

    private const int Bisections = 14;

    /// <summary>
    /// The geometry for every count from 1 up to <paramref name="maxCount"/> that fits; a count that
    /// does not fit ends the list, so its length is how many buttons one ring holds (at least one).
    /// </summary>
    public static IReadOnlyList<Radial_Config> Fit(Rect room, Rect footprint, Rect menuButton, int maxCount)
    {
        var configs = new List<Radial_Config>();
        for (var count = 1; count <= maxCount; count++)
        {
            if (Smallest(count, room, footprint, menuButton) is not { } config)
            {
                break;
            }

            configs.Add(config);
        }

        if (configs.Count == 0)
        {
            // Too little room for even one button: the nearest ring, as far as it goes.
            configs.Add(Config(1, MinDistance, 0));
        }

        return configs;
    }

    /// <summary>The geometry of <paramref name="count"/> buttons from a fitted list: its own when it fits, else that of the fullest ring, for one page of them.</summary>
    public static Radial_Config For(IReadOnlyList<Radial_Config> fitted, int count)
    {
        ArgumentNullException.ThrowIfNull(fitted);
        if (count >= 1 && count <= fitted.Count)
        {
            return fitted[count - 1];
        }

        var fullest = fitted[^1];
        return new Radial_Config
        {
            number_of_elements = count,
            min_angle = fullest.min_angle,
            max_angle = fullest.max_angle,
            start_angle = fullest.start_angle,
            distance = fullest.distance,
        };
    }

    /// <summary>Where button <paramref name="index"/> of a config sits relative to the ring's centre, as the radial layout group puts it.</summary>
    public static System.Numerics.Vector2 Offset(Radial_Config config, int index)
    {
        ArgumentNullException.ThrowIfNull(config);
        var count = Math.Max(1, config.number_of_elements);
        var degrees = config.start_angle + (index * (config.max_angle - config.min_angle) / count);
        var radians = degrees * MathF.PI / 180f;
        return new System.Numerics.Vector2(MathF.Cos(radians), MathF.Sin(radians)) * config.distance;
    }

    private static Radial_Config? Smallest(int count, Rect room, Rect footprint, Rect menuButton)
    {
        for (var distance = MinDistance; distance <= MaxDistance; distance += DistanceStep)
        {
            if (count == 1)
            {
                if (Fits(Config(1, distance, 0), room, footprint, menuButton))
                {
                    return Config(1, distance, 0);
                }

                continue;
            }

            // The widest spread keeps the ends at straight up and down; the step grows until neighbours part.
            var widest = 180f / (count - 1);
            if (!Apart(Config(count, distance, widest), footprint))
            {
                continue;
            }

            var (low, high) = (0f, widest);
            for (var i = 0; i < Bisections; i++)
            {
                var middle = (low + high) / 2;
                (low, high) = Apart(Config(count, distance, middle), footprint) ? (low, middle) : (middle, high);
            }

            var config = Config(count, distance, high);
            if (Fits(config, room, footprint, menuButton))
            {
                return config;
            }
        }

        return null;
    }

    private static Radial_Config Config(int count, float distance, float step) => new()
    {
        number_of_elements = count,
        min_angle = 0,
        max_angle = step * count,
        start_angle = 180f - (step * (count - 1) / 2f),
        distance = distance,
    };

    private static bool Apart(Radial_Config config, Rect footprint)
    {
        for (var i = 1; i < config.number_of_elements; i++)
        {
            if (Overlap(Place(footprint, Offset(config, i - 1)), Place(footprint, Offset(config, i)), Gap))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Fits(Radial_Config config, Rect room, Rect footprint, Rect menuButton)
    {
        for (var i = 0; i < config.number_of_elements; i++)
        {
            var placed = Place(footprint, Offset(config, i));
            if (placed.X < room.X || placed.Y < room.Y || placed.XMax > room.XMax || placed.YMax > room.YMax || Overlap(placed, menuButton, Gap))
            {
                return false;
            }

            for (var j = i + 2; j < config.number_of_elements; j++)
            {
                if (Overlap(placed, Place(footprint, Offset(config, j)), Gap))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static Rect Place(Rect footprint, System.Numerics.Vector2 at) => footprint with { X = footprint.X + at.X, Y = footprint.Y + at.Y };

    private static bool Overlap(Rect a, Rect b, float gap) =>
        a.X < b.XMax + gap && b.X < a.XMax + gap && a.Y < b.YMax + gap && b.Y < a.YMax + gap;
}
