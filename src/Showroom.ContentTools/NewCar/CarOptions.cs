using System.Text.RegularExpressions;

namespace Showroom.ContentTools.NewCar;

/// <summary>One option of a menu: its id, label, icon and what it puts on the car.</summary>
internal sealed record OptionPlan(int Id, string Label, string Icon)
{
    /// <summary>Materials the option puts into slots: material element name and its (node, slot) targets.</summary>
    public IReadOnlyList<(string Material, IReadOnlyList<(string Mesh, int Slot)> Slots)> Materials { get; init; } = [];

    /// <summary>The node shown only while this option is chosen.</summary>
    public string? Mesh { get; init; }
}

/// <summary>
/// The colors and wheels new-car offers: colors from the model's variants (each writes its
/// materials into every slot some variant changes), or a starter palette over one paint material,
/// or the model as it is; wheels are the top-most nodes matching a pattern, or the model's own.
/// </summary>
internal static class CarOptions
{
    /// <summary>The palette beside the paint's own color: name, labels in pt/en/es, linear RGB.</summary>
    public static IReadOnlyList<(string Key, string Pt, string En, string Es, float R, float G, float B)> Palette { get; } =
    [
        ("White", "Branco", "White", "Blanco", 0.85f, 0.86f, 0.87f),
        ("Black", "Preto", "Black", "Negro", 0.02f, 0.02f, 0.025f),
        ("Silver", "Prata", "Silver", "Plata", 0.55f, 0.57f, 0.6f),
        ("Red", "Vermelho", "Red", "Rojo", 0.55f, 0.03f, 0.03f),
        ("Blue", "Azul", "Blue", "Azul", 0.04f, 0.12f, 0.45f),
    ];

    public static string PaintMaterial(string key) => $"Paint_{key}";

    /// <summary>Each variant is a color; its materials go into every slot that some variant changes.</summary>
    public static IReadOnlyList<OptionPlan> FromVariants(BrandModel model)
    {
        var changed = model.Parts.SelectMany(p => p.Slots.Where(s => s.VariantMaterials.Count > 0).Select(s => (Part: p, Slot: s))).ToArray();
        return [.. model.Variants.Select((variant, v) => new OptionPlan(v + 1, variant, $"icon_color_{v + 1}")
        {
            Materials = [.. changed
                .GroupBy(c => model.MaterialName(c.Slot.VariantMaterials.TryGetValue(v, out var m) ? m : c.Slot.Material), StringComparer.Ordinal)
                .Select(g => (g.Key, (IReadOnlyList<(string, int)>)[.. g.Select(c => (c.Part.Name, c.Slot.Index))]))],
        })];
    }

    /// <summary>The paint's own color first, then the palette, each on every slot that wears the paint.</summary>
    /// <exception cref="ModelRejectedException">No material of that name, or no slot wears it.</exception>
    public static IReadOnlyList<OptionPlan> FromPaint(BrandModel model, string paint, string file)
    {
        var material = model.Materials.FirstOrDefault(m => m.Name == paint || m.FileName == paint)
            ?? throw new ModelRejectedException($"{Path.GetFileName(file)} has no material \"{paint}\" (its materials: {string.Join(", ", model.Materials.Select(m => m.Name))})");
        var index = model.Materials.ToList().IndexOf(material);
        IReadOnlyList<(string, int)> slots = [.. model.Parts.SelectMany(p => p.Slots.Where(s => s.Material == index).Select(s => (p.Name, s.Index)))];
        if (slots.Count == 0)
        {
            throw new ModelRejectedException($"{Path.GetFileName(file)}: no mesh of its scene wears the material \"{material.Name}\"");
        }

        return [new OptionPlan(1, "Original", "icon_color_1") { Materials = [(material.Name, slots)] },
            .. Palette.Select((p, i) => new OptionPlan(i + 2, p.Key, $"icon_color_{i + 2}") { Materials = [(PaintMaterial(p.Key), slots)] })];
    }

    /// <summary>The model as it is: one color that changes nothing.</summary>
    public static IReadOnlyList<OptionPlan> AsItIs() => [new OptionPlan(1, "Original", "icon_color_1")];

    /// <summary>Every top-most node whose name (clean or as in the file) matches the pattern; each is shown only while it is chosen.</summary>
    /// <exception cref="ModelRejectedException">No node matches.</exception>
    public static IReadOnlyList<OptionPlan> Wheels(BrandModel model, string? pattern, string file)
    {
        if (pattern is null)
        {
            return [new OptionPlan(1, "Standard", "icon_wheel_1")];
        }

        var glob = new Regex("^" + Regex.Escape(pattern).Replace("\\*", ".*", StringComparison.Ordinal).Replace("\\?", ".", StringComparison.Ordinal) + "$", RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));
        var matched = model.Parts.Where(p => glob.IsMatch(p.Name) || glob.IsMatch(p.FileName)).ToList();
        var topMost = matched.Where(p => !matched.Exists(a => p.Path.StartsWith(a.Path + "/", StringComparison.Ordinal))).ToArray();
        if (topMost.Length == 0)
        {
            throw new ModelRejectedException($"{Path.GetFileName(file)}: no node matches --wheels \"{pattern}\"");
        }

        return [.. topMost.Select((p, i) => new OptionPlan(i + 1, p.Name, $"icon_wheel_{i + 1}") { Mesh = topMost.Length > 1 ? p.Name : null })];
    }
}
