using System.Text.Json;
using Showroom.Engine.Assets;
using Showroom.Engine.Content;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.ContentTools.Validation;

/// <summary>
/// Reads each asset of an open bundle the way the app will and reports what would fail: strict
/// glTF for models (with what the import had to work around), the material reader for materials,
/// image decoding for sprites, textures and environments, JSON parsing for JSON texts and a
/// container check for videos.
/// </summary>
internal sealed class AssetChecks
{
    private static readonly JsonDocumentOptions StrictJson = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    private readonly BundleArchive _archive;

    public AssetChecks(BundleArchive archive)
    {
        _archive = archive;
    }

    public IEnumerable<ValidationProblem> Check(BundleAssetEntry asset)
    {
        byte[] bytes;
        try
        {
            bytes = _archive.ReadBytes(asset.Path);
        }
        catch (BundleLoadException e)
        {
            return [LoadErrors.ToProblem(e)];
        }

        return asset.Type switch
        {
            BundleAssetTypes.Model => Model(asset, bytes),
            BundleAssetTypes.Material => Material(asset),
            BundleAssetTypes.Sprite or BundleAssetTypes.Texture => Image(asset, bytes),
            BundleAssetTypes.Video => Video(asset, bytes),
            BundleAssetTypes.Environment => RadianceHdr.TryRead(bytes, asset.Name) is null
                ? [Problem(asset, null, $"not a Radiance .hdr picture of at most {RadianceHdr.MaxWidth} pixels across that can be decoded")]
                : [],
            BundleAssetTypes.Text when asset.Path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) => Json(asset),
            _ => [],
        };
    }

    /// <summary>Checks that a JSON entry parses; the problem names the line and byte of the first error.</summary>
    private IEnumerable<ValidationProblem> Json(BundleAssetEntry asset)
    {
        if (ReadText(asset, out var problem) is not { } text)
        {
            return [problem!];
        }

        try
        {
            using var document = JsonDocument.Parse(text, StrictJson);
            return [];
        }
        catch (JsonException e)
        {
            return [Problem(asset, "$", $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}")];
        }
    }

    private IEnumerable<ValidationProblem> Model(BundleAssetEntry asset, byte[] bytes)
    {
        try
        {
            // What the import works around still shows wrong in the app: each is a problem.
            var model = GltfImporter.Load(bytes, asset.Name, GltfImportOptions.Strict);
            return model.Warnings.Select(w => Problem(asset, null, LoadErrors.WithoutSubject(w, $"Model '{asset.Name}'"))).ToArray();
        }
        catch (ModelImportException e)
        {
            return [Problem(asset, null, LoadErrors.WithoutSubject(e.Message, $"Model '{asset.Name}'"))];
        }
    }

    /// <summary>
    /// Reads the material with the engine's reader. When it fails, each field is read on its own
    /// to find the one at fault, so the problem carries its JSON path.
    /// </summary>
    private IEnumerable<ValidationProblem> Material(BundleAssetEntry asset)
    {
        if (ReadText(asset, out var problem) is not { } text)
        {
            return [problem!];
        }

        try
        {
            MaterialJson.Parse(text, asset.Name, ResolveTexture);
            return [];
        }
        catch (FormatException e)
        {
            return [Problem(asset, FaultyField(text) is { } field ? $"$.{field}" : "$", LoadErrors.WithoutSubject(e.Message, $"Material '{asset.Name}'"))];
        }
    }

    private string? FaultyField(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            foreach (var field in document.RootElement.EnumerateObject())
            {
                try
                {
                    MaterialJson.Parse($"{{{JsonSerializer.Serialize(field.Name)}: {field.Value.GetRawText()}}}", "field", ResolveTexture);
                }
                catch (FormatException)
                {
                    return field.Name;
                }
            }
        }
        catch (JsonException)
        {
            return null;
        }

        return null;
    }

    /// <summary>A texture reference is good when the bundle holds a texture or sprite of that name.</summary>
    private Texture? ResolveTexture(string name) =>
        _archive.Contains(name, BundleAssetTypes.Texture) || _archive.Contains(name, BundleAssetTypes.Sprite) ? new Texture(1, 1, new byte[4]) : null;

    private IEnumerable<ValidationProblem> Image(BundleAssetEntry asset, byte[] bytes) =>
        ImageDecoder.TryDecode(bytes) is { Width: > 0, Height: > 0 }
            ? []
            : [Problem(asset, null, $"the {asset.Type} '{asset.Name}' is not a PNG or JPEG image that decodes")];

    private IEnumerable<ValidationProblem> Video(BundleAssetEntry asset, byte[] bytes)
    {
        var mp4 = bytes.Length >= 12 && bytes.AsSpan(4, 4).SequenceEqual("ftyp"u8);
        var webm = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x1A, 0x45, 0xDF, 0xA3]);
        return mp4 || webm ? [] : [Problem(asset, null, $"the video '{asset.Name}' is neither MP4 nor WebM")];
    }

    private string? ReadText(BundleAssetEntry asset, out ValidationProblem? problem)
    {
        try
        {
            problem = null;
            return _archive.ReadText(asset.Path);
        }
        catch (BundleLoadException e)
        {
            problem = LoadErrors.ToProblem(e);
            return null;
        }
    }

    private ValidationProblem Problem(BundleAssetEntry asset, string? jsonPath, string message) => new(_archive.DisplayName, asset.Path, jsonPath, message);
}
