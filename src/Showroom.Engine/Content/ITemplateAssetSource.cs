namespace Showroom.Engine.Content;

/// <summary>Where a template's asset references ({"asset": name, "type": kind}) are looked up: its bundle.</summary>
public interface ITemplateAssetSource
{
    /// <summary>
    /// The asset of manifest type <paramref name="type"/> (or "animation" for "model#clip") named
    /// <paramref name="name"/>, or null when there is none. Images come as a sprite when
    /// <paramref name="fieldType"/> takes one, else as a texture.
    /// </summary>
    object? Load(string type, string name, Type fieldType);
}
