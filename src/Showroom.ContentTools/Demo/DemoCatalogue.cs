/*
 * Builds the fixed list of demo cars that the generator turns into documents, pictures and
 * bundles. Create passes one Random through the four car methods, and each car draws from it first
 * for its shape, in Jittered, and then for its paints, in Paint. The draws happen in written
 * order, so moving an initializer, adding a paint or reordering the cars changes whatever is drawn
 * later for the same seed. Within a car, models, paints and wheels refer to each other by id, and
 * nothing here checks that those ids match.
 */
using Showroom.ContentTools.Demo.Models;
using Showroom.Engine.Rendering;

namespace Showroom.ContentTools.Demo;

/// <summary>
/// The demo brand's four cars: three with content bundles and one listed as coming soon. The seed
/// varies proportions and paint shades a little, so other seeds give other (but equally valid) cars.
/// </summary>
internal static class DemoCatalogue
{
    public const string Brand = "ZL Motors";

    /// <summary>The rim finish of the black wheels: a bundle material put on the design's rims.</summary>
    public const string BlackFinish = "Rim_Black";

    /// <summary>
    /// Aurora, Brisa and Serra each take 11 draws, 4 for the shape and 7 for the paints, and Lumen
    /// takes 10. An extra paint on Brisa would therefore shift Serra and Lumen but leave Aurora as
    /// it was.
    /// </summary>
    public static IReadOnlyList<DemoCar> Create(int seed)
    {
        var random = new Random(seed);
        return
        [
            Aurora(random),
            Brisa(random),
            Serra(random),
            Lumen(random),
        ];
    }

    /// <summary>
    /// Comfort is listed first, which makes it the StandardModel, and its colour 3 makes blue the
    /// StandardPaint. Sport starts in colour 6, the yellow, which exists only because sportOnly is
    /// set, here to Sport's own id 2. Wheels 1 and 3 share the Classic design, so they share rim
    /// meshes and an icon and differ in rim material and label.
    /// </summary>
    private static DemoCar Aurora(Random random) => new()
    {
        Id = 1,
        Name = "Aurora",
        BundleId = "aurora",
        BundleVersion = 3,
        Main = true,
        Title = Same("ZL Aurora"),
        Description = new(
            "Sedã médio com acabamento refinado, porta-malas amplo e conectividade completa.",
            "A mid-size sedan with a refined finish, a roomy trunk and full connectivity.",
            "Sedán mediano con acabados refinados, maletero amplio y conectividad total."),
        Shape = Jittered(random, new BodyShape
        {
            Length = 4.65f,
            Width = 1.82f,
            WheelBase = 2.75f,
            WheelRadius = 0.33f,
            RideHeight = 0.2f,
            BeltHeight = 0.98f,
            HoodHeight = 0.9f,
            DeckHeight = 0.98f,
            RoofHeight = 1.45f,
            CabinStart = 0.22f,
            CabinEnd = 0.66f,
            RoofStart = 0.34f,
            RoofEnd = 0.55f,
        }),
        Paints = Paints(random, sportOnly: 2, extra: null),
        Models =
        [
            new(1, "Comfort", new("Conforto", "Comfort", "Confort"), 3, 1, []),
            new(2, "Sport", Same("Sport"), 6, 2, ["Spoiler", "SideSkirts"]),
        ],
        Wheels =
        [
            new(1, "Classic", new("Aro 17 Clássico", "17-inch Classic", "Llanta 17 Clásica"), []),
            new(2, "Sport", new("Aro 18 Sport", "18-inch Sport", "Llanta 18 Sport"), [2]),
            new(3, "Classic", new("Aro 17 Clássico Preto", "17-inch Classic Black", "Llanta 17 Clásica Negra"), [], BlackFinish),
        ],
    };

    /// <summary>
    /// The wheel lists give City wheels 1 and 3 and Turbo wheels 1 and 2, so each model's default
    /// wheel (1 and 2) is among those it offers. Keep that true when changing either side. Turbo
    /// may have the yellow but starts in red, colour 4.
    /// </summary>
    private static DemoCar Brisa(Random random) => new()
    {
        Id = 2,
        Name = "Brisa",
        BundleId = "brisa",
        BundleVersion = 2,
        Main = false,
        Title = Same("ZL Brisa"),
        Description = new(
            "Hatch compacto e econômico, ágil na cidade e com muito espaço interno.",
            "A compact, thrifty hatchback: nimble in town and roomy inside.",
            "Hatchback compacto y económico, ágil en la ciudad y con mucho espacio interior."),
        Shape = Jittered(random, new BodyShape
        {
            Length = 4.05f,
            Width = 1.75f,
            WheelBase = 2.55f,
            WheelRadius = 0.31f,
            RideHeight = 0.19f,
            BeltHeight = 0.96f,
            HoodHeight = 0.88f,
            DeckHeight = 0.96f,
            RoofHeight = 1.48f,
            CabinStart = 0.06f,
            CabinEnd = 0.64f,
            RoofStart = 0.15f,
            RoofEnd = 0.52f,
        }),
        Paints = Paints(random, sportOnly: 2, extra: null),
        Models =
        [
            new(1, "City", new("Urbano", "City", "Urbano"), 1, 1, []),
            new(2, "Turbo", Same("Turbo"), 4, 2, ["Spoiler"]),
        ],
        Wheels =
        [
            new(1, "Classic", new("Aro 16 Clássico", "16-inch Classic", "Llanta 16 Clásica"), []),
            new(2, "Sport", new("Aro 17 Sport", "17-inch Sport", "Llanta 17 Sport"), [2]),
            new(3, "Classic", new("Aro 16 Clássico Preto", "16-inch Classic Black", "Llanta 16 Clásica Negra"), [1], BlackFinish),
        ],
    };

    /// <summary>
    /// With sportOnly null there is no paint 6. The extra paint brings id 7, which Adventure, the
    /// standard model, uses as its default, so removing it would make StandardPaint throw.
    /// TireWidth and Boxiness are set only for this car; the others keep the values BodyShape
    /// starts with.
    /// </summary>
    private static DemoCar Serra(Random random) => new()
    {
        Id = 3,
        Name = "Serra",
        BundleId = "serra",
        BundleVersion = 5,
        Main = false,
        Title = Same("ZL Serra"),
        Description = new(
            "SUV de sete lugares com tração integral, pronto para a estrada e para a trilha.",
            "A seven-seat SUV with all-wheel drive, at home on the road and on the trail.",
            "SUV de siete plazas con tracción integral, listo para la carretera y el sendero."),
        Shape = Jittered(random, new BodyShape
        {
            Length = 4.55f,
            Width = 1.88f,
            WheelBase = 2.7f,
            WheelRadius = 0.37f,
            TireWidth = 0.25f,
            RideHeight = 0.3f,
            BeltHeight = 1.12f,
            HoodHeight = 1.05f,
            DeckHeight = 1.12f,
            RoofHeight = 1.72f,
            CabinStart = 0.07f,
            CabinEnd = 0.66f,
            RoofStart = 0.14f,
            RoofEnd = 0.56f,
            Boxiness = 4.4f,
        }),
        Paints = Paints(random, sportOnly: null, extra: (7, "Forest", "#2F5D3A", new LocalizedText("Verde Mata", "Forest Green", "Verde Bosque"))),
        Models =
        [
            new(1, "Adventure", new("Aventura", "Adventure", "Aventura"), 7, 1, ["RoofRails"]),
            new(2, "Urban", new("Urbano", "Urban", "Urbano"), 5, 2, ["SideSkirts"]),
        ],
        Wheels =
        [
            new(1, "Classic", new("Aro 18 Off-road", "18-inch Off-road", "Llanta 18 Todoterreno"), []),
            new(2, "Sport", new("Aro 19 Urbano", "19-inch Urban", "Llanta 19 Urbana"), []),
            new(3, "Classic", new("Aro 18 Off-road Preto", "18-inch Off-road Black", "Llanta 18 Todoterreno Negra"), [1], BlackFinish),
        ],
    };

    /// <summary>
    /// The only model defaults to colour 1 and wheel 1, so both ids must remain. Without the yellow
    /// or an extra, the palette is paints 1 to 5 and 8.
    /// </summary>
    private static DemoCar Lumen(Random random) => new()
    {
        Id = 4,
        Name = "Lumen",
        BundleId = "",
        BundleVersion = 0,
        Main = false,
        Title = Same("ZL Lumen"),
        Description = new(
            "Cupê 100% elétrico com até 480 km de autonomia. Em breve nas concessionárias.",
            "An all-electric coupe with up to 480 km of range. Coming soon to our dealers.",
            "Cupé 100% eléctrico con hasta 480 km de autonomía. Muy pronto en los concesionarios."),
        Shape = Jittered(random, new BodyShape
        {
            Length = 4.5f,
            Width = 1.85f,
            WheelBase = 2.7f,
            WheelRadius = 0.34f,
            RideHeight = 0.16f,
            BeltHeight = 0.9f,
            HoodHeight = 0.82f,
            DeckHeight = 0.92f,
            RoofHeight = 1.32f,
            CabinStart = 0.18f,
            CabinEnd = 0.64f,
            RoofStart = 0.36f,
            RoofEnd = 0.5f,
        }),
        Paints = Paints(random, sportOnly: null, extra: null),
        Models = [new(1, "Launch", new("Lançamento", "Launch Edition", "Lanzamiento"), 1, 1, [])],
        Wheels = [new(1, "Sport", new("Aro 19 Aero", "19-inch Aero", "Llanta 19 Aero"), [])],
    };

    /// <summary>
    /// The brand's palette; the yellow is kept for one model when <paramref name="sportOnly"/> names it,
    /// and the Brazilian edition green is offered only to Portuguese-speaking buyers.
    /// </summary>
    private static PaintOption[] Paints(Random random, int? sportOnly, (int Id, string Key, string Hex, LocalizedText Label)? extra)
    {
        // These five paints are in each car's palette, and the empty lists open them to all models
        // and languages. The key also names the paint's material and icon: "White" gives
        // Paint_White and icon_color_white.
        var paints = new List<PaintOption>
        {
            Paint(random, 1, "White", "#E8E8E3", 0.15f, 0.3f, new("Branco Perolizado", "Pearl White", "Blanco Perla"), []),
            Paint(random, 2, "Black", "#111215", 0.4f, 0.25f, new("Preto Ônix", "Onyx Black", "Negro Ónix"), []),
            Paint(random, 3, "Blue", "#1E40AF", 0.45f, 0.3f, new("Azul Oceano", "Ocean Blue", "Azul Océano"), []),
            Paint(random, 4, "Red", "#A3121F", 0.45f, 0.28f, new("Vermelho Rubi", "Ruby Red", "Rojo Rubí"), []),
            Paint(random, 5, "Silver", "#A7ADB4", 0.6f, 0.3f, new("Prata Lunar", "Lunar Silver", "Plata Lunar"), []),
        };
        // Null leaves the yellow out altogether; it does not offer it to all models.
        if (sportOnly is { } model)
        {
            paints.Add(Paint(random, 6, "Yellow", "#E3A812", 0.25f, 0.3f, new("Amarelo Solar", "Solar Yellow", "Amarillo Solar"), [model]));
        }

        // An extra paint gets a fixed metallic and roughness and is open to all models. Its id
        // must differ from 1 to 6 and 8, because paints are looked up and matched by id.
        if (extra is { } more)
        {
            paints.Add(Paint(random, more.Id, more.Key, more.Hex, 0.4f, 0.32f, more.Label, []));
        }

        // Added last, so its draw follows the optional paints' draws. Language id 0 is the
        // restriction here; the model list stays empty.
        paints.Add(Paint(random, 8, "BrazilGreen", "#0B7A3E", 0.4f, 0.3f, new("Verde Brasil", "Brazil Green", "Verde Brasil"), [], languages: [0]));

        return [.. paints];
    }

    private static PaintOption Paint(Random random, int id, string key, string hex, float metallic, float roughness, LocalizedText label, int[] models, int[]? languages = null)
    {
        // The factor lies between about 0.97 and 1.03: a draw of 0.75 gives 1 + 0.25 * 0.06 =
        // 1.015.
        var tone = 1f + (((float)random.NextDouble() - 0.5f) * 0.06f);
        var color = Color.FromHex(hex);
        // One factor for the three channels makes the shade lighter or darker while keeping their
        // proportions, except where a channel is capped at 1.
        color = new Color(Math.Min(1f, color.R * tone), Math.Min(1f, color.G * tone), Math.Min(1f, color.B * tone));
        return new PaintOption(id, key, color, metallic, roughness, label, models, languages ?? []);
    }

    /// <summary>Varies the proportions that set a car's look; the rest stays as designed.</summary>
    private static BodyShape Jittered(Random random, BodyShape shape) => shape with
    {
        Length = Jitter(random, shape.Length),
        Width = Jitter(random, shape.Width),
        WheelBase = Jitter(random, shape.WheelBase),
        RoofHeight = Jitter(random, shape.RoofHeight),
    };

    /// <summary>
    /// For names that read the same in the three languages.
    /// </summary>
    private static LocalizedText Same(string text) => new(text, text, text);

    /// <summary>
    /// Scales by about 0.98 to 1.02, so a length of 4.65 ends up between roughly 4.56 and 4.74.
    /// Each call takes one draw, so the proportions vary independently of one another.
    /// </summary>
    private static float Jitter(Random random, float value) => value * (1f + (((float)random.NextDouble() - 0.5f) * 0.04f));
}
