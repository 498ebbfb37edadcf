using System.Numerics;
using System.Text.Json;
using Showroom.Engine.Assets;
using Showroom.Engine.Core;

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
        JsonDocument parsed;
        try
        {
            parsed = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw BundleLoadException.InDocument(bundleName, entryPath, e.Path ?? JsonPaths.Root, $"not valid JSON ({JsonFaults.Where(e)})", e);
        }

        using (parsed)
        {
            var pass = new ObjectPass(new TemplateDocument(bundleName, entryPath, components, assets));
            return pass.Run(parsed.RootElement);
        }
    }

    /// <summary>One read: builds the objects, then fills the components it created.</summary>
    private sealed class ObjectPass
    {
        private readonly TemplateDocument document;
        private readonly TemplateValues values;
        private readonly List<(Component Component, JsonElement Json, string Path)> created = [];

        public ObjectPass(TemplateDocument document)
        {
            this.document = document;
            values = new TemplateValues(document);
        }

        public ObjectTemplate Run(JsonElement root)
        {
            var rootObject = ReadObject(root, JsonPaths.Root, name => document.Root = new SceneObject(name));
            foreach (var (component, json, path) in created)
            {
                values.FillComponent(component, json, path);
            }

            return new ObjectTemplate(rootObject);
        }

        /// <summary>Reads one object into the object <paramref name="targetFor"/> gives for its name.</summary>
        private SceneObject ReadObject(JsonElement element, string path, Func<string, SceneObject> targetFor)
        {
            var members = document.Members(element, path, ObjectMembers);
            if (!members.TryGetValue("name", out var nameMember))
            {
                throw document.Error(path, "the member 'name' is missing");
            }

            var name = document.RequireString(nameMember.Value, nameMember.Path);
            if (name.Contains('/', StringComparison.Ordinal))
            {
                throw document.Error(nameMember.Path, "a name cannot contain '/', which separates the names of a path");
            }

            var target = targetFor(name);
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
                var modelName = document.RequireString(model.Value, model.Path);
                var asset = document.Assets.Load(BundleAssetTypes.Model, modelName, typeof(ModelAsset)) as ModelAsset
                    ?? throw document.Error(model.Path, $"the bundle has no model asset '{modelName}'");
                ModelInstantiator.Instantiate(asset, target);
            }

            if (members.TryGetValue("components", out var list))
            {
                foreach (var (item, itemPath) in Items(list.Value, list.Path))
                {
                    created.Add((CreateComponent(item, itemPath, target), item, itemPath));
                }
            }

            if (members.TryGetValue("children", out var children))
            {
                foreach (var (item, itemPath) in Items(children.Value, children.Path))
                {
                    // An entry named like an existing child (one the model made, say) adds to that child.
                    ReadObject(item, itemPath, childName => target.Children.FirstOrDefault(c => c.Name == childName) ?? target.CreateChild(childName));
                }
            }

            return target;
        }

        private Component CreateComponent(JsonElement element, string path, SceneObject target)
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

            return target.AddComponent((Component)document.Create(type, path));
        }

        private IEnumerable<(JsonElement Item, string Path)> Items(JsonElement array, string path)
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
}
