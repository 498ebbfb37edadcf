using Showroom.Engine.Content;

namespace Showroom.ContentTools.Validation;

/// <summary>Checks object templates; until the template reader is in, that they are JSON.</summary>
internal sealed class TemplateChecks
{
    private readonly AssetChecks _json;

    public TemplateChecks(BundleArchive archive)
    {
        _json = new AssetChecks(archive);
    }

    public IEnumerable<ValidationProblem> Check(BundleAssetEntry asset) => _json.Json(asset);
}
