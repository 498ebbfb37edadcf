using Showroom.ContentTools.Demo.Models;
using Showroom.Engine.Rendering;

namespace Showroom.ContentTools.Demo;

/// <summary>
/// A paint the car can be ordered in; an empty model list means every model offers it, an empty
/// language list that it is offered in every language.
/// </summary>
internal sealed record PaintOption(int Id, string Key, Color Color, float Metallic, float Roughness, LocalizedText Label, IReadOnlyList<int> ModelIds, IReadOnlyList<int> LanguageIds)
{
    public string MaterialName => $"Paint_{Key}";
}

/// <summary>A model (trim level) with its default colour and wheel and the add-on parts it shows.</summary>
internal sealed record ModelOption(int Id, string Key, LocalizedText Label, int StandardColorId, int StandardWheelId, IReadOnlyList<string> Parts);

/// <summary>
/// A wheel: a rim design ("Classic" or "Sport") in its own finish, or in <see cref="Finish"/> (a
/// material put on the design's rims); an empty model list means every model offers it.
/// </summary>
internal sealed record WheelOption(int Id, string Design, LocalizedText Label, IReadOnlyList<int> ModelIds, string? Finish = null);

/// <summary>One car of the demo catalogue; a car without a bundle is listed but not yet available.</summary>
internal sealed record DemoCar
{
    public required int Id { get; init; }

    /// <summary>The car's name in the cars document and the name of its template in the bundle.</summary>
    public required string Name { get; init; }

    /// <summary>The bundle's name and file name; empty for a car that is not yet available.</summary>
    public required string BundleId { get; init; }

    public required int BundleVersion { get; init; }

    public required bool Main { get; init; }

    public required LocalizedText Title { get; init; }

    public required LocalizedText Description { get; init; }

    public required BodyShape Shape { get; init; }

    public required IReadOnlyList<PaintOption> Paints { get; init; }

    public required IReadOnlyList<ModelOption> Models { get; init; }

    public required IReadOnlyList<WheelOption> Wheels { get; init; }

    public bool Available => BundleId.Length > 0;

    /// <summary>Name of the car's model asset (lower case, like its bundle).</summary>
    public string ModelAssetName => Name.ToLowerInvariant();

    public ModelOption StandardModel => Models[0];

    public PaintOption StandardPaint => Paints.First(p => p.Id == StandardModel.StandardColorId);

    /// <summary>Every add-on part some model shows, in first-use order.</summary>
    public IReadOnlyList<string> Parts => [.. Models.SelectMany(m => m.Parts).Distinct()];
}
