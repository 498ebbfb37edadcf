using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Showroom.ContentTools.Demo;
using Showroom.ContentTools.Demo.Documents;
using Showroom.ContentTools.Demo.Images;
using Showroom.ContentTools.Documents;
using Showroom.Engine.Content;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.ContentTools.NewCar;

/// <summary>
/// The bundle folder new-car writes for a brand's model: the template holding the model with the
/// car's loader and configuration engine and a button on every "Hotspot_" node; the seven documents
/// with one model, the colors and wheels of <see cref="CarOptions"/>, one interaction per hotspot and
/// the parts and materials each choice shows; the element list they name; generated icons and pages.
/// </summary>
internal sealed class NewCarBundle
{
    public const string HotspotPrefix = "Hotspot_";

    private const string Unselected = "FFFFFF40";
    private const string Selected = "E3A33BFF";

    private readonly BrandModel _model;
    private readonly BundleFiles _files = new();
    private readonly HashSet<string> _bundleMaterials = new(StringComparer.Ordinal);

    private readonly string? _paint;

    /// <summary>The car from the model with those options; <c>paint</c> is the material the starter palette copies, when the colors are that palette.</summary>
    public NewCarBundle(string name, BrandModel model, IReadOnlyList<OptionPlan> colors, IReadOnlyList<OptionPlan> wheels, string? paint)
    {
        _paint = paint;
        Name = name;
        AssetName = CleanNames.Slug(name) is { Length: > 0 } slug ? slug : "car";
        _model = model;
        Colors = colors;
        Wheels = wheels;
        Hotspots = [.. model.Parts.Where(p => p.Name.StartsWith(HotspotPrefix, StringComparison.Ordinal))];
    }

    /// <summary>The car's name: its template's and the one its catalogue record must carry.</summary>
    public string Name { get; }

    /// <summary>The bundle's and the model asset's name.</summary>
    public string AssetName { get; }

    public IReadOnlyList<OptionPlan> Colors { get; }

    public IReadOnlyList<OptionPlan> Wheels { get; }

    public IReadOnlyList<ModelPart> Hotspots { get; }

    public string ModelPath => $"models/{AssetName}.glb";

    /// <summary>Every file but the model, by path, the manifest included; the model is written to <see cref="ModelPath"/> apart.</summary>
    public IReadOnlyDictionary<string, byte[]> Files()
    {
        var documents = Documents();
        foreach (var title in CarDocumentParts.Titles)
        {
            _files.Add(title, BundleAssetTypes.Text, CarDocumentParts.EntryPath(title), DemoJson.Bytes(documents[title]));
        }

        if (_paint is not null)
        {
            AddPalette(_model.Materials.First(m => m.Name == _paint));
        }

        foreach (var (name, raster) in Sprites())
        {
            _files.Add(name, BundleAssetTypes.Sprite, $"sprites/{name}.png", PngEncoder.Encode(raster));
        }

        _files.Add(Name, BundleAssetTypes.Template, $"{AssetName}.template.json", DemoJson.Bytes(Template(documents.Values)));
        _files.Declare(AssetName, BundleAssetTypes.Model, ModelPath);
        return _files.Entries(AssetName);
    }

    private IReadOnlyDictionary<string, JsonObject> Documents()
    {
        var label = new LocalizedText(Name, Name, Name);
        return new Dictionary<string, JsonObject>
        {
            ["menu_models"] = CarDocumentParts.Models(1, CarDocumentParts.Menu(new("Versões", "Trims", "Versiones"), BundleNames.ModelsIcon,
                [CarDocumentParts.ModelOption(1, "icon_model_1", label, Colors[0].Id, Wheels[0].Id)], Unselected, Selected)),
            ["menu_colors"] = CarDocumentParts.Menu(new("Cores", "Colors", "Colores"), BundleNames.ColorsIcon, Colors.Select(c => Option(c, ColorLabel(c))), Unselected, Selected),
            ["menu_wheels"] = CarDocumentParts.Menu(new("Rodas", "Wheels", "Ruedas"), BundleNames.WheelsIcon, Wheels.Select(w => Option(w, WheelLabel(w))), Unselected, Selected),
            ["menu_plugins"] = [],
            ["car_interactions"] = CarDocumentParts.Entries(Hotspots.Select(h => CarDocumentParts.Interaction(h.Name, CarDocumentParts.Pages(
                "image", PageSprite(h), Same(HotspotTitle(h)), label,
                new("Descreva aqui esta parte do carro.", "Describe this part of the car here.", "Describe aquí esta parte del coche."))))),
            ["car_meshs"] = CarDocumentParts.Entries(Wheels.Where(w => w.Mesh is not null).Select(w =>
                CarDocumentParts.Mesh(CarDocumentParts.Requirements(("wheel_ids", [w.Id])), w.Mesh!))),
            ["car_materials"] = CarDocumentParts.Entries(Colors.SelectMany(c => c.Materials.Select(m =>
                CarDocumentParts.Material(CarDocumentParts.Requirements(("color_ids", [c.Id])), m.Material, m.Slots)))),
        };
    }

    private static JsonObject Option(OptionPlan option, LocalizedText label) => CarDocumentParts.Option(option.Id, [], option.Icon, label);

    private static LocalizedText Same(string text) => new(text, text, text);

    private LocalizedText ColorLabel(OptionPlan color) =>
        Palette(color) is { Key: not null } p
            ? new(p.Pt, p.En, p.Es)
            : Same(color.Label);

    /// <summary>The palette entry a color of the starter palette stands for; none for the model's own colors.</summary>
    private (string Key, string Pt, string En, string Es, float R, float G, float B) Palette(OptionPlan color) =>
        _paint is null ? default : CarOptions.Palette.FirstOrDefault(p => CarOptions.PaintMaterial(p.Key) == color.Materials.FirstOrDefault().Material);

    private static LocalizedText WheelLabel(OptionPlan wheel) => wheel.Mesh is null && wheel.Label == "Standard" ? new("Padrão", "Standard", "Estándar") : Same(wheel.Label);

    private static string HotspotTitle(ModelPart hotspot) => hotspot.Name[HotspotPrefix.Length..].Replace('_', ' ').Trim() is { Length: > 0 } title ? title : hotspot.Name;

    private static string PageSprite(ModelPart hotspot) => $"page_{CleanNames.Slug(hotspot.Name)}";

    /// <summary>The palette's materials: the paint's metal and roughness in other colors.</summary>
    private void AddPalette(ModelMaterial paint)
    {
        foreach (var (palette, _, _, _, r, g, b) in CarOptions.Palette)
        {
            var name = CarOptions.PaintMaterial(palette);
            var material = new Material(name) { BaseColor = new Color(r, g, b, paint.BaseColor.W), Metallic = paint.Metallic, Roughness = paint.Roughness };
            _bundleMaterials.Add(name);
            _files.Add(name, BundleAssetTypes.Material, $"materials/{name}.json", Encoding.UTF8.GetBytes(MaterialJson.Write(material, _ => "") + "\n"));
        }
    }

    private IEnumerable<(string Name, Raster Raster)> Sprites()
    {
        foreach (var icon in SpriteArt.MenuIcons(SpriteArt.LetterBadge(Name[..1])))
        {
            yield return icon;
        }

        yield return ("icon_model_1", SpriteArt.LetterBadge(Name[..1]));
        foreach (var color in Colors)
        {
            yield return (color.Icon, SpriteArt.Swatch(ColorOf(color)));
        }

        foreach (var wheel in Wheels)
        {
            yield return (wheel.Icon, SpriteArt.WheelBadge(sport: wheel.Id % 2 == 0));
        }

        foreach (var hotspot in Hotspots)
        {
            yield return (PageSprite(hotspot), SpriteArt.TitlePage(HotspotTitle(hotspot)));
        }
    }

    /// <summary>The base color of the material the option puts on the most slots.</summary>
    private Color ColorOf(OptionPlan color)
    {
        if (color.Materials.OrderByDescending(m => m.Slots.Count).FirstOrDefault() is not { Material: { } material })
        {
            return new Color(0.6f, 0.62f, 0.66f);
        }

        if (Palette(color) is { Key: not null } palette)
        {
            return new Color(palette.R, palette.G, palette.B);
        }

        var c = _model.Materials.FirstOrDefault(m => m.Name == material)?.BaseColor ?? Vector4.One;
        return new Color(c.X, c.Y, c.Z);
    }

    private JsonObject Template(IEnumerable<JsonObject> documents)
    {
        var paths = _model.Parts.ToDictionary(p => p.Name, p => p.Path, StringComparer.Ordinal);
        var elements = ElementList.Build(documents, (name, kind) => kind switch
        {
            "sprites" => ElementList.Asset(name, BundleAssetTypes.Sprite),
            "material" => ElementList.Asset(_bundleMaterials.Contains(name) ? name : $"{AssetName}#{name}", BundleAssetTypes.Material),
            _ => new JsonObject { ["object"] = paths[name] },
        });
        return new JsonObject
        {
            ["name"] = Name,
            ["active"] = true,
            ["model"] = AssetName,
            ["components"] = new JsonArray(TemplateParts.Loader(Name, elements), TemplateParts.Manager()),
            ["children"] = HotspotTree(Hotspots.Select(h => h.Path.Split('/')).ToList(), ""),
        };
    }

    /// <summary>Template children that reach each hotspot node along its path and give it its button.</summary>
    private static JsonArray HotspotTree(List<string[]> paths, string prefix)
    {
        var children = new JsonArray();
        foreach (var group in paths.GroupBy(p => p[0], StringComparer.Ordinal))
        {
            var path = prefix.Length == 0 ? group.Key : $"{prefix}/{group.Key}";
            var child = new JsonObject { ["name"] = group.Key };
            if (group.Any(p => p.Length == 1))
            {
                child["components"] = TemplateParts.InteractionHotspot(path);
            }

            var deeper = group.Where(p => p.Length > 1).Select(p => p[1..]).ToList();
            if (deeper.Count > 0)
            {
                child["children"] = HotspotTree(deeper, path);
            }

            children.Add(child);
        }

        return children;
    }
}
