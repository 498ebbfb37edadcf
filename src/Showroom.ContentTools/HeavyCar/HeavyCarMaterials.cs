using System.Globalization;
using System.Numerics;

namespace Showroom.ContentTools.HeavyCar;

/// <summary>A material of the file: its name and the kind whose factors and maps it takes, its roughness moved a little.</summary>
internal sealed record CarMaterial(string Name, MaterialKind Kind, float Roughness);

/// <summary>
/// The car's materials, as many as asked for: every kind once, the variants' paints, then, as a 3D
/// package exports them, copies of a kind for further surfaces that wear it ("Leather_Black_002"),
/// each with its roughness moved a little. Paint and transparent kinds stay shared.
/// </summary>
internal sealed class HeavyCarMaterials
{
    private readonly Dictionary<PartSurface, int> _bySurface = new(ReferenceEqualityComparer.Instance);

    public HeavyCarMaterials(IReadOnlyList<PartSurface> surfaces, int count)
    {
        var kinds = MaterialKinds.All;
        Materials.AddRange(kinds.Select(k => new CarMaterial(k.Name, k, k.Roughness)));
        var paint = MaterialKinds.Named(MaterialKinds.Paint);
        VariantMaterials.Add(0);
        foreach (var (name, color) in MaterialKinds.Paints.Skip(1))
        {
            VariantMaterials.Add(Materials.Count);
            Materials.Add(new CarMaterial($"Paint_{name.Replace(' ', '_')}", paint with { BaseColor = new Vector4(color, 1f) }, paint.Roughness));
        }

        if (count < Materials.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, $"the heavy car needs at least {Materials.Count} materials");
        }

        var firstOfKind = new HashSet<string>(StringComparer.Ordinal);
        var copies = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var surface in surfaces)
        {
            var kind = MaterialKinds.Named(surface.Kind);
            var index = Materials.FindIndex(m => m.Name == kind.Name);
            if (firstOfKind.Add(kind.Name) || kind.Name == MaterialKinds.Paint || kind.Transparent || Materials.Count >= count)
            {
                _bySurface[surface] = index;
                continue;
            }

            var copy = copies[kind.Name] = copies.GetValueOrDefault(kind.Name, 1) + 1;
            var nudge = (((Materials.Count * 37) % 7) - 3) * 0.01f;
            _bySurface[surface] = Materials.Count;
            Materials.Add(new CarMaterial(string.Create(CultureInfo.InvariantCulture, $"{kind.Name}_{copy:000}"), kind, Math.Clamp(kind.Roughness + nudge, 0.02f, 1f)));
        }
    }

    public List<CarMaterial> Materials { get; } = [];

    /// <summary>The material each variant puts on the paint, in the order of <see cref="MaterialKinds.Paints"/>; the first is the paint itself.</summary>
    public List<int> VariantMaterials { get; } = [];

    public int PaintIndex => 0;

    public int Of(PartSurface surface) => _bySurface[surface];
}
