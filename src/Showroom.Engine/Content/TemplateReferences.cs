/*
 * Turns the reference forms of a template's JSON into live values: an object, its transform or a
 * component found by path from the document's root, an asset loaded through the document's asset
 * source, or a scene event with listeners added. ReadSceneEvent resolves each listener's target
 * through ReadObject, so a target follows the same rules as a component field. Paths are looked up
 * in the tree built so far, so document.Root must be set and the objects and components a path
 * names must exist before a read. A reference that does not resolve or does not fit the field's
 * type ends in an error that carries the JSON path of the offending value.
 */
using System.Text.Json;
using Showroom.Engine.Animation;
using Showroom.Engine.Assets;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Content;

/// <summary>
/// References in template values: <c>{"object": path}</c> and <c>{"object": path, "component": Type}</c>
/// by path from the template root ("" is the root), <c>{"asset": name, "type": kind}</c> through the
/// bundle, and scene event listeners <c>[{"target": component reference, "method": name}]</c>.
/// </summary>
internal sealed class TemplateReferences
{
    /// <summary>
    /// Passed to document.Members, which refuses a member outside the set, so {"object": "a",
    /// "type": "X"} fails at "type" instead of being half read.
    /// </summary>
    private static readonly IReadOnlySet<string> ObjectMembers = new HashSet<string>(StringComparer.Ordinal) { "object", "component" };
    private static readonly IReadOnlySet<string> AssetMembers = new HashSet<string>(StringComparer.Ordinal) { "asset", "type" };
    private static readonly IReadOnlySet<string> ListenerMembers = new HashSet<string>(StringComparer.Ordinal) { "target", "method" };

    /// <summary>
    /// Matched by exact type: a field declared as a base or derived type of one of these does not
    /// count as an asset.
    /// </summary>
    private static readonly HashSet<Type> AssetTypes =
    [
        typeof(ObjectTemplate), typeof(TextAsset), typeof(Material), typeof(Texture), typeof(Sprite),
        typeof(ModelAsset), typeof(VideoClipAsset), typeof(AnimationClip), typeof(EnvironmentMap),
    ];

    private readonly TemplateDocument document;

    public TemplateReferences(TemplateDocument document)
    {
        this.document = document;
    }

    /// <summary>Fields filled from an object or component reference.</summary>
    public static bool IsObjectReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || (type.IsInterface && !IsAsset(type));

    public static bool IsAsset(Type type) => AssetTypes.Contains(type);

    public object ReadObject(Type fieldType, JsonElement json, string path)
    {
        var members = document.Members(json, path, ObjectMembers);
        // A path alone settles only these two field types; for the others, interfaces included,
        // the reference must also name a component.
        var wantsComponent = fieldType != typeof(SceneObject) && fieldType != typeof(Transform);
        if (!members.TryGetValue("object", out var objectMember))
        {
            throw document.Error(path, wantsComponent
                ? "expected a component reference {\"object\": path, \"component\": type}"
                : "expected an object reference {\"object\": path}");
        }

        // RequireString would refuse "", which is a valid path here (the root), so only the kind
        // is checked.
        if (objectMember.Value.ValueKind != JsonValueKind.String)
        {
            throw document.Error(objectMember.Path, "expected a string");
        }

        var objectPath = objectMember.Value.GetString()!;
        var target = document.Root.Find(objectPath)
            ?? throw document.Error(objectMember.Path, $"the template has no object at '{objectPath}'");
        if (!members.TryGetValue("component", out var componentMember))
        {
            return wantsComponent
                ? throw document.Error(path, $"expected a component reference {{\"object\": path, \"component\": type}} for a field of type {TypeNames.Of(fieldType)}")
                : fieldType == typeof(Transform) ? target.Transform : target;
        }

        if (!wantsComponent)
        {
            // Even "component": "Transform" is refused for a Transform field, which takes the path
            // alone.
            throw document.Error(componentMember.Path, $"a component does not fit a field of type {fieldType.Name}");
        }

        var componentName = document.RequireString(componentMember.Value, componentMember.Path);
        // Takes the first component that answers to the name, and only that one is tested against
        // the field type below; a later one of the same name is not tried.
        var component = target.Components.FirstOrDefault(c => IsNamed(c.GetType(), componentName))
            ?? throw document.Error(componentMember.Path, $"the object '{Describe(objectPath)}' has no component {componentName}");
        return fieldType.IsInstanceOfType(component)
            ? component
            : throw document.Error(componentMember.Path, $"a {componentName} component does not fit a field of type {TypeNames.Of(fieldType)}");
    }

    public object ReadAsset(Type fieldType, JsonElement json, string path)
    {
        var members = document.Members(json, path, AssetMembers);
        if (!members.TryGetValue("asset", out var nameMember) || !members.TryGetValue("type", out var typeMember))
        {
            throw document.Error(path, "expected an asset reference {\"asset\": name, \"type\": kind}");
        }

        var name = document.RequireString(nameMember.Value, nameMember.Path);
        var kind = document.RequireString(typeMember.Value, typeMember.Path);
        // Checked before loading, so a misspelt kind is reported at "type" and not as a missing
        // asset.
        if (!BundleAssetTypes.IsKnown(kind) && kind != BundleAssetTypes.Animation)
        {
            throw document.Error(typeMember.Path, $"unknown asset type '{kind}'");
        }

        var asset = document.Assets.Load(kind, name, fieldType)
            ?? throw document.Error(path, $"the bundle has no {kind} asset '{name}'");
        // Load returns a plain object, so its type is tested here before the value reaches the
        // field.
        return fieldType.IsInstanceOfType(asset)
            ? asset
            : throw document.Error(path, $"a {kind} asset does not fit a field of type {TypeNames.Of(fieldType)}");
    }

    /// <summary>Adds the listeners as persistent ones, to the event already in the field when there is one.</summary>
    public SceneEvent ReadSceneEvent(Type fieldType, JsonElement json, string path, SceneEvent? existing)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw document.Error(path, "expected an array of listeners [{\"target\": {\"object\": path, \"component\": type}, \"method\": name}]");
        }

        // An existing event is extended and returned as the same instance, so an abstract field
        // type matters only when the field is empty and an instance has to be created. An empty
        // array adds no listener.
        var sceneEvent = existing ?? (fieldType.IsAbstract
            ? throw document.Error(path, $"a field of type {TypeNames.Of(fieldType)} cannot be set from a template")
            : (SceneEvent)document.Create(fieldType, path));
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            var itemPath = JsonPaths.Index(path, index++);
            var members = document.Members(item, itemPath, ListenerMembers);
            if (!members.TryGetValue("target", out var target) || !members.TryGetValue("method", out var method))
            {
                throw document.Error(itemPath, "expected a listener {\"target\": {\"object\": path, \"component\": type}, \"method\": name}");
            }

            // Asking for Component makes the "component" member mandatory and lets a component of
            // any type through, so the cast holds.
            var component = (Component)ReadObject(typeof(Component), target.Value, target.Path);
            var methodName = document.RequireString(method.Value, method.Path);
            try
            {
                sceneEvent.AddPersistentListener(component, methodName);
            }
            catch (ArgumentException)
            {
                // Gives the refusal a place in the template; exceptions of other types pass
                // through unchanged.
                throw document.Error(method.Path, $"{component.GetType().Name} has no parameterless method '{methodName}'");
            }
        }

        return sceneEvent;
    }

    /// <summary>A component answers to its own type's name and to those of its base types.</summary>
    private static bool IsNamed(Type type, string name)
    {
        // Compares simple names, case-sensitively, and stops before Component. With Door : Panel :
        // Component, "Door" and "Panel" match but "Component" does not.
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
        {
            if (current.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Keeps the error message from showing empty quotes when the path is the root's.
    /// </summary>
    private static string Describe(string objectPath) => objectPath.Length == 0 ? "(root)" : objectPath;
}
