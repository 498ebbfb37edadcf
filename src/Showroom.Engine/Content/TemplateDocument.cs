using System.Reflection;
using System.Text.Json;
using Showroom.Engine.Core;

namespace Showroom.Engine.Content;

/// <summary>One template being read: where it comes from (for errors), what it may use, and its objects so far.</summary>
internal sealed class TemplateDocument
{
    public TemplateDocument(string bundleName, string entryPath, ComponentTypeRegistry components, ITemplateAssetSource assets)
    {
        BundleName = bundleName;
        EntryPath = entryPath;
        Components = components;
        Assets = assets;
    }

    public string BundleName { get; }

    public string EntryPath { get; }

    public ComponentTypeRegistry Components { get; }

    public ITemplateAssetSource Assets { get; }

    /// <summary>The template's root, set once the first pass made it; object paths start here.</summary>
    public SceneObject Root { get; set; } = null!;

    public BundleLoadException Error(string path, string reason) => BundleLoadException.InDocument(BundleName, EntryPath, path, reason);

    /// <summary>A new <paramref name="type"/> from its parameterless constructor; a constructor that throws is a load error here.</summary>
    public object Create(Type type, string path)
    {
        try
        {
            return Activator.CreateInstance(type)!;
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            throw BundleLoadException.InDocument(BundleName, EntryPath, path, $"creating {TypeNames.Of(type)} failed: {inner.Message}", inner);
        }
    }

    /// <summary>The members of a JSON object; refuses other values, repeated members and, with <paramref name="allowed"/>, unknown ones.</summary>
    public Dictionary<string, (JsonElement Value, string Path)> Members(JsonElement element, string path, IReadOnlySet<string>? allowed = null)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Error(path, "expected an object");
        }

        var members = new Dictionary<string, (JsonElement, string)>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            var memberPath = JsonPaths.Member(path, property.Name);
            if (allowed is not null && !allowed.Contains(property.Name))
            {
                throw Error(memberPath, $"unknown member '{property.Name}'");
            }

            if (!members.TryAdd(property.Name, (property.Value, memberPath)))
            {
                throw Error(memberPath, $"the member '{property.Name}' appears twice");
            }
        }

        return members;
    }

    public string RequireString(JsonElement element, string path) =>
        element.ValueKind == JsonValueKind.String && element.GetString() is { Length: > 0 } text
            ? text
            : throw Error(path, "expected a non-empty string");
}
