namespace Showroom.Engine.Content;

/// <summary>
/// One loadable thing of a bundle: a manifest type (or "animation") and a name, which is "model#part"
/// for the materials and animations inside a model. Images load as a texture or as a sprite over it.
/// </summary>
internal readonly record struct AssetKey(string Type, string Name, bool AsSprite = false)
{
    public bool IsInsideModel => Name.Contains('#', StringComparison.Ordinal);

    /// <summary>"sedan#hood_open" → ("sedan", "hood_open").</summary>
    public (string Model, string Part) SplitModelName()
    {
        var hash = Name.IndexOf('#', StringComparison.Ordinal);
        return (Name[..hash], Name[(hash + 1)..]);
    }
}
