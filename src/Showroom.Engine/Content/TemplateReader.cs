using System.Numerics;
using System.Text.Json;
using Showroom.Engine.Assets;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Content;

/// <summary>
/// Reads an object template (a JSON tree of scene objects) into an <see cref="ObjectTemplate"/> of
/// detached objects. The first pass builds every object and creates its components; the second sets
/// the component fields, so that a reference may point at any object or component of the template.
/// Reading is strict: anything unknown or of the wrong kind is a <see cref="BundleLoadException"/>
/// naming the bundle, the entry and the JSON path.
/// </summary>
public sealed class TemplateReader
{
    private static readonly IReadOnlySet<string> ObjectMembers = new HashSet<string>(StringComparer.Ordinal)
    {
        "name", "active", "position", "rotation", "scale", "model", "components", "children",
    };

    private static readonly JsonDocumentOptions DocumentOptions = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    private readonly ComponentTypeRegistry components;
    private readonly ITemplateAssetSource assets;
    private readonly string bundleName;

    public TemplateReader(ComponentTypeRegistry components, ITemplateAssetSource assets, string bundleName)
    {
        this.components = components;
        this.assets = assets;
        this.bundleName = bundleName;
    }

    /// <summary>Reads the template text of the bundle entry <paramref name="entryPath"/>.</summary>
    /// <exception cref="BundleLoadException">The template is not valid; the message says where and why.</exception>
    public ObjectTemplate Read(string json, string entryPath)
    {
        var document = new TemplateDocument(bundleName, entryPath, components, assets);
        JsonDocument parsed;
        try
        {
            parsed = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw BundleLoadException.InDocument(bundleName, entryPath, e.Path ?? JsonPaths.Root, $"not valid JSON ({e.Message})", e);
        }

        using (parsed)
        {
            var created = new List<(Component Component, JsonElement Json, string Path)>();
            var root = ReadObject(document, parsed.RootElement, JsonPaths.Root, name => document.Root = new SceneObject(name), created);

            var values = new TemplateValues(document);
            foreach (var (component, element, path) in created)
            {
                values.FillComponent(component, element, path);
            }

            return new ObjectTemplate(root);
        }
    }

    /// <summary>Reads one object into the object <paramref name="targetFor"/> gives for its name.</summary>
    private static SceneObject ReadObject(
        TemplateDocument document,
        JsonElement element,
        string path,
        Func<string, SceneObject> targetFor,
        List<(Component, JsonElement, string)> created)
    {
        var members = document.Members(element, path, ObjectMembers);
        if (!members.TryGetValue("name", out var nameMember))
        {
            throw document.Error(path, "the member 'name' is missing");
        }

        var target = targetFor(document.RequireString(nameMember.Value, nameMember.Path));
        var values = new TemplateValues(document);
        if (members.TryGetValue("active", out var active))
        {
            target.SetActive((bool)values.Convert(typeof(bool), active.Value, active.Path)!);
        }

        if (members.TryGetValue("position", out var position))
        {
            target.Transform.LocalPosition = (Vector3)values.Convert(typeof(Vector3), position.Value, position.Path)!;
        }

        if (members.TryGetValue("rotation", out var rotation))
        {
            target.Transform.LocalRotation = (Quaternion)values.Convert(typeof(Quaternion), rotation.Value, rotation.Path)!;
        }

        if (members.TryGetValue("scale", out var scale))
        {
            target.Transform.LocalScale = (Vector3)values.Convert(typeof(Vector3), scale.Value, scale.Path)!;
        }

        if (members.TryGetValue("model", out var model))
        {
            var name = document.RequireString(model.Value, model.Path);
            var asset = document.Assets.Load(BundleAssetTypes.Model, name, typeof(ModelAsset)) as ModelAsset
                ?? throw document.Error(model.Path, $"the bundle has no model asset '{name}'");
            ModelInstantiator.Instantiate(asset, target);
        }

        if (members.TryGetValue("components", out var list))
        {
            foreach (var (item, itemPath) in Items(document, list.Value, list.Path))
            {
                created.Add((CreateComponent(document, item, itemPath, target), item, itemPath));
            }
        }

        if (members.TryGetValue("children", out var children))
        {
            foreach (var (item, itemPath) in Items(document, children.Value, children.Path))
            {
                // An entry named like an existing child (one the model made, say) adds to that child.
                ReadObject(document, item, itemPath, name => target.Children.FirstOrDefault(c => c.Name == name) ?? target.CreateChild(name), created);
            }
        }

        return target;
    }

    private static Component CreateComponent(TemplateDocument document, JsonElement element, string path, SceneObject target)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw document.Error(path, "expected an object");
        }

        var typePath = JsonPaths.Member(path, "type");
        if (!element.TryGetProperty("type", out var typeName))
        {
            throw document.Error(path, "the member 'type' is missing");
        }

        var name = document.RequireString(typeName, typePath);
        if (!document.Components.TryGet(name, out var type))
        {
            throw document.Error(typePath, $"unknown component type '{name}'");
        }

        return target.AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private static IEnumerable<(JsonElement Item, string Path)> Items(TemplateDocument document, JsonElement array, string path)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            throw document.Error(path, "expected an array");
        }

        var index = 0;
        foreach (var item in array.EnumerateArray())
        {
            yield return (item, JsonPaths.Index(path, index++));
        }
    }
}
