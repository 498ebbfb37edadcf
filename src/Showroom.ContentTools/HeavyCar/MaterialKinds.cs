/*
 * Holds the table of materials that car parts refer to by name, together with the patterns and
 * paint colors behind it. A part's material name is resolved by Named, which searches All and
 * throws when nothing matches. Each entry carries plain factors and optionally a SurfacePattern,
 * which PatternSample.At turns into height, color, roughness and metalness at a point. The static
 * lists are filled in textual order, and All reads Paints, so Paints has to stay declared above
 * it.
 */
using System.Numerics;

namespace Showroom.ContentTools.HeavyCar;

/// <summary>The looks a car's surfaces are made of, each a pattern its three maps are drawn from.</summary>
internal enum SurfacePattern
{
    /// <summary>
    /// The default for a MaterialKind that names no pattern, and the only member left out of
    /// PatternOrder. PatternSample.At answers it with a flat, white, half-rough point. A new member
    /// needs its own arm there, or it silently gets that same flat point, and a place in
    /// PatternOrder.
    /// </summary>
    None,
    /// <summary>
    /// Shared by the tire's running surface and its sidewall, which differ only in their factors.
    /// </summary>
    Tread,
    /// <summary>
    /// One grain serves black, tan, perforated and steering leather; the base color makes the
    /// difference, so a change to the pattern shows on all four.
    /// </summary>
    Leather,
    /// <summary>
    /// Used well beyond the dashboard: lamp housings, the engine block and the underbody coating
    /// take it too.
    /// </summary>
    Grain,
    /// <summary>
    /// Drawn around the picture's centre, so it relies on texture coordinates that put the disc's
    /// axis at (0.5, 0.5).
    /// </summary>
    BrakeDisc,
    /// <summary>
    /// Serves both the grille mesh and the radiator core.
    /// </summary>
    Honeycomb,
    Fabric,
    Carpet,
    /// <summary>
    /// Used by the carbon trim and the engine cover.
    /// </summary>
    Carbon,
    /// <summary>
    /// Its streaks run along u, so the direction of the brushing on a part follows from how its
    /// texture coordinates are laid.
    /// </summary>
    Brushed,
    /// <summary>
    /// Used by the clear, red and amber lamp lenses; its color is pure white, so each lens keeps
    /// exactly its own tint.
    /// </summary>
    Prisms,
    /// <summary>
    /// Varies along v only, so ribs run along u on seals and floor mats.
    /// </summary>
    Ribs,
    Wood,
    /// <summary>
    /// Used by the badge and by the number plate's material.
    /// </summary>
    Emblem,
    /// <summary>
    /// Carries its own colors, which is why Display_Screen has a white base color that leaves them
    /// unchanged.
    /// </summary>
    Screen,
}

/// <summary>A kind of material: its factors, its pattern's maps and how it blends.</summary>
internal sealed record MaterialKind(string Name, Vector4 BaseColor, float Metallic, float Roughness, SurfacePattern Pattern = SurfacePattern.None)
{
    /// <summary>
    /// Zero unless set, meaning no glow. The two LED kinds and the display set it, and it is
    /// independent of BaseColor: Lamp_LED_Red has 0.6 red as its base but emits only 0.3.
    /// </summary>
    public Vector3 Emissive { get; init; }

    /// <summary>
    /// Not derived from BaseColor's alpha, so the two must be kept in step by hand. In All, the
    /// entries with alpha below 1 are exactly those that set this, for example Glass_Clear at 0.25.
    /// </summary>
    public bool Transparent { get; init; }
}

/// <summary>The heavy car's material kinds, by the names its parts use, and the paints of its variants.</summary>
internal static class MaterialKinds
{
    /// <summary>
    /// The name of the one entry whose color comes from Paints; parts and variants that mean the
    /// body color should use this constant rather than retype it.
    /// </summary>
    public const string Paint = "Paint";

    /// <summary>The patterns in the order their maps are drawn; a car with fewer textures gets the first ones.</summary>
    public static IReadOnlyList<SurfacePattern> PatternOrder { get; } =
    [
        SurfacePattern.Tread, SurfacePattern.Leather, SurfacePattern.Grain, SurfacePattern.BrakeDisc, SurfacePattern.Honeycomb,
        SurfacePattern.Fabric, SurfacePattern.Carpet, SurfacePattern.Carbon, SurfacePattern.Brushed, SurfacePattern.Prisms,
        SurfacePattern.Ribs, SurfacePattern.Wood, SurfacePattern.Emblem, SurfacePattern.Screen,
    ];

    /// <summary>The variants' paints, in the order of the variants: name and linear color.</summary>
    public static IReadOnlyList<(string Name, Vector3 Color)> Paints { get; } =
    [
        ("Midnight Blue", new Vector3(0.02f, 0.05f, 0.2f)),
        ("Glacier White", new Vector3(0.85f, 0.86f, 0.87f)),
        ("Obsidian Black", new Vector3(0.015f, 0.015f, 0.018f)),
        ("Ruby Red", new Vector3(0.5f, 0.02f, 0.03f)),
        ("Graphite Grey", new Vector3(0.12f, 0.13f, 0.14f)),
        ("Racing Green", new Vector3(0.02f, 0.15f, 0.06f)),
    ];

    /// <summary>
    /// The first entry takes the first variant's color, Paints[0], with alpha 1, so reordering
    /// Paints changes the default body color. Names must be unique, since Named returns the first
    /// match and a later duplicate would never be found.
    /// </summary>
    public static IReadOnlyList<MaterialKind> All { get; } =
    [
        new(Paint, new Vector4(Paints[0].Color, 1f), 0.6f, 0.28f),
        new("Paint_Black_Gloss", new Vector4(0.01f, 0.01f, 0.012f, 1f), 0.1f, 0.12f),
        new("Chrome", new Vector4(0.92f, 0.92f, 0.94f, 1f), 1f, 0.06f),
        new("Aluminium_Brushed", new Vector4(0.8f, 0.8f, 0.82f, 1f), 1f, 0.35f, SurfacePattern.Brushed),
        new("Trim_Black_Matte", new Vector4(0.03f, 0.03f, 0.035f, 1f), 0f, 0.75f),
        new("Trim_Satin_Grey", new Vector4(0.25f, 0.26f, 0.27f, 1f), 0.5f, 0.45f),
        new("Plastic_Textured_Black", new Vector4(0.05f, 0.05f, 0.055f, 1f), 0f, 0.7f, SurfacePattern.Grain),
        new("Rubber_Seal", new Vector4(0.02f, 0.02f, 0.02f, 1f), 0f, 0.9f, SurfacePattern.Ribs),
        new("Glass_Clear", new Vector4(0.1f, 0.12f, 0.13f, 0.25f), 0f, 0.03f) { Transparent = true },
        new("Glass_Tinted", new Vector4(0.03f, 0.035f, 0.04f, 0.6f), 0f, 0.03f) { Transparent = true },
        new("Glass_Mirror", new Vector4(0.9f, 0.9f, 0.9f, 1f), 1f, 0.02f),
        new("Grille_Mesh", new Vector4(0.04f, 0.04f, 0.045f, 1f), 0.3f, 0.5f, SurfacePattern.Honeycomb),
        new("Badge", new Vector4(0.9f, 0.9f, 0.92f, 1f), 1f, 0.2f, SurfacePattern.Emblem),
        new("Tire_Rubber", new Vector4(0.035f, 0.035f, 0.035f, 1f), 0f, 0.92f, SurfacePattern.Tread),
        new("Tire_Sidewall", new Vector4(0.04f, 0.04f, 0.04f, 1f), 0f, 0.85f, SurfacePattern.Tread),
        new("Rim_Silver", new Vector4(0.82f, 0.83f, 0.85f, 1f), 1f, 0.25f),
        new("Rim_Graphite", new Vector4(0.18f, 0.19f, 0.21f, 1f), 1f, 0.35f),
        new("Brake_Disc", new Vector4(0.45f, 0.45f, 0.46f, 1f), 1f, 0.45f, SurfacePattern.BrakeDisc),
        new("Caliper_Red", new Vector4(0.6f, 0.03f, 0.02f, 1f), 0.2f, 0.35f),
        new("Hub_Steel", new Vector4(0.5f, 0.5f, 0.52f, 1f), 1f, 0.4f),
        new("Lug_Nut_Chrome", new Vector4(0.9f, 0.9f, 0.92f, 1f), 1f, 0.1f),
        new("Lamp_Housing_Black", new Vector4(0.02f, 0.02f, 0.025f, 1f), 0.2f, 0.4f, SurfacePattern.Grain),
        new("Lamp_Reflector", new Vector4(0.95f, 0.95f, 0.95f, 1f), 1f, 0.05f),
        new("Lamp_Lens_Clear", new Vector4(0.95f, 0.95f, 0.97f, 0.2f), 0f, 0.02f, SurfacePattern.Prisms) { Transparent = true },
        new("Lamp_Lens_Red", new Vector4(0.7f, 0.02f, 0.02f, 0.55f), 0f, 0.05f, SurfacePattern.Prisms) { Transparent = true },
        new("Lamp_Lens_Amber", new Vector4(0.9f, 0.45f, 0.02f, 0.6f), 0f, 0.05f, SurfacePattern.Prisms) { Transparent = true },
        new("Lamp_LED_White", new Vector4(1f, 1f, 1f, 1f), 0f, 0.2f) { Emissive = new Vector3(1f, 0.98f, 0.92f) },
        new("Lamp_LED_Red", new Vector4(0.6f, 0.02f, 0.02f, 1f), 0f, 0.2f) { Emissive = new Vector3(0.3f, 0.01f, 0.01f) },
        new("Lamp_Projector_Glass", new Vector4(0.6f, 0.65f, 0.7f, 1f), 0.8f, 0.05f),
        new("Leather_Black", new Vector4(0.06f, 0.055f, 0.05f, 1f), 0f, 0.55f, SurfacePattern.Leather),
        new("Leather_Tan", new Vector4(0.45f, 0.26f, 0.14f, 1f), 0f, 0.5f, SurfacePattern.Leather),
        new("Leather_Perforated", new Vector4(0.08f, 0.07f, 0.065f, 1f), 0f, 0.6f, SurfacePattern.Leather),
        new("Steering_Leather", new Vector4(0.05f, 0.045f, 0.04f, 1f), 0f, 0.5f, SurfacePattern.Leather),
        new("Fabric_Headliner", new Vector4(0.55f, 0.53f, 0.5f, 1f), 0f, 0.95f, SurfacePattern.Fabric),
        new("Alcantara_Grey", new Vector4(0.2f, 0.2f, 0.21f, 1f), 0f, 0.95f, SurfacePattern.Fabric),
        new("Carpet_Black", new Vector4(0.03f, 0.03f, 0.03f, 1f), 0f, 1f, SurfacePattern.Carpet),
        new("Floor_Mat", new Vector4(0.025f, 0.025f, 0.025f, 1f), 0f, 0.9f, SurfacePattern.Ribs),
        new("Dash_Soft_Touch", new Vector4(0.07f, 0.065f, 0.06f, 1f), 0f, 0.65f, SurfacePattern.Grain),
        new("Dash_Hard_Plastic", new Vector4(0.05f, 0.05f, 0.05f, 1f), 0f, 0.55f, SurfacePattern.Grain),
        new("Carbon_Trim", new Vector4(0.08f, 0.08f, 0.09f, 1f), 0.3f, 0.25f, SurfacePattern.Carbon),
        new("Wood_Trim", new Vector4(0.35f, 0.2f, 0.1f, 1f), 0f, 0.3f, SurfacePattern.Wood),
        new("Piano_Black", new Vector4(0.01f, 0.01f, 0.01f, 1f), 0f, 0.08f),
        new("Display_Screen", new Vector4(1f, 1f, 1f, 1f), 0f, 0.1f, SurfacePattern.Screen) { Emissive = new Vector3(0.35f, 0.35f, 0.35f) },
        new("Vent_Chrome", new Vector4(0.85f, 0.85f, 0.87f, 1f), 1f, 0.15f),
        new("Metal_Pedal", new Vector4(0.7f, 0.7f, 0.72f, 1f), 1f, 0.3f, SurfacePattern.Brushed),
        new("Metal_Rail", new Vector4(0.3f, 0.3f, 0.32f, 1f), 1f, 0.5f),
        new("Seat_Frame_Black", new Vector4(0.03f, 0.03f, 0.03f, 1f), 0.5f, 0.6f),
        new("Engine_Block", new Vector4(0.2f, 0.2f, 0.21f, 1f), 0.8f, 0.5f, SurfacePattern.Grain),
        new("Engine_Cover", new Vector4(0.04f, 0.04f, 0.045f, 1f), 0f, 0.45f, SurfacePattern.Carbon),
        new("Radiator_Core", new Vector4(0.15f, 0.15f, 0.16f, 1f), 0.7f, 0.5f, SurfacePattern.Honeycomb),
        new("Battery_Case", new Vector4(0.1f, 0.1f, 0.1f, 1f), 0f, 0.6f),
        new("Suspension_Steel", new Vector4(0.25f, 0.25f, 0.27f, 1f), 0.9f, 0.5f),
        new("Spring_Yellow", new Vector4(0.8f, 0.6f, 0.05f, 1f), 0.2f, 0.4f),
        new("Exhaust_Steel", new Vector4(0.4f, 0.38f, 0.36f, 1f), 1f, 0.55f, SurfacePattern.Brushed),
        new("Exhaust_Tip_Chrome", new Vector4(0.9f, 0.9f, 0.92f, 1f), 1f, 0.08f),
        new("Underbody_Coating", new Vector4(0.04f, 0.04f, 0.04f, 1f), 0f, 0.85f, SurfacePattern.Grain),
        new("Fuel_Tank_Plastic", new Vector4(0.06f, 0.06f, 0.06f, 1f), 0f, 0.7f),
        new("Plate_Reflective", new Vector4(0.9f, 0.9f, 0.88f, 1f), 0.1f, 0.3f, SurfacePattern.Emblem),
        new("Antenna_Black", new Vector4(0.02f, 0.02f, 0.02f, 1f), 0.1f, 0.2f),
    ];

    /// <summary>
    /// Scans the list in order with an exact, case-sensitive comparison. A misspelt name fails here
    /// with an exception that quotes it, rather than giving the part some default look.
    /// </summary>
    public static MaterialKind Named(string name) =>
        All.FirstOrDefault(k => k.Name == name) ?? throw new InvalidOperationException($"No material kind '{name}'.");
}
