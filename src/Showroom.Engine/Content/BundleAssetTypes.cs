namespace Showroom.Engine.Content;

/// <summary>Asset types of the manifest. Types stay strings so that new ones need no format change.</summary>
public static class BundleAssetTypes
{
    public const string Template = "template";
    public const string Model = "model";
    public const string Material = "material";
    public const string Sprite = "sprite";
    public const string Texture = "texture";
    public const string Video = "video";
    public const string Text = "text";

    /// <summary>An equirectangular Radiance .hdr picture that lights a scene.</summary>
    public const string Environment = "environment";

    /// <summary>Types that exist only inside a model ("model#name"), never listed in a manifest.</summary>
    public const string Animation = "animation";

    public static IReadOnlySet<string> Known { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        Template, Model, Material, Sprite, Texture, Video, Text, Environment,
    };

    public static bool IsKnown(string type) => Known.Contains(type);
}
