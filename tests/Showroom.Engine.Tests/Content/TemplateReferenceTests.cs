/*
 * Checks how references written in a template's JSON are turned into live objects. References to
 * objects, components and event targets are paths within the template and must point into each
 * copy after instantiation, while asset references go through the bundle and stay shared by the
 * template and its copies. The last test adds a model, whose nodes become scene objects that the
 * template's own entries can extend and refer to. Each test loads its template through the scope,
 * then inspects the template, a copy, or both.
 */
using System.Numerics;
using Showroom.Engine.Animation;
using Showroom.Engine.Assets;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.Tests.Assets;

namespace Showroom.Engine.Tests.Content;

public sealed class TemplateReferenceTests : IDisposable
{
    private readonly BundleScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Object_component_and_event_references_point_to_the_copies_after_instantiation()
    {
        // The JSON holds a single object reference, a component reference by object and type name,
        // a list, an event listener and a reference inside a nested record, so each of these forms
        // is followed separately. Several point to children that are described later in the text,
        // so they can be resolved only once the whole tree exists.
        var template = scope.LoadTemplate("""
            { "name": "Sedan",
              "components": [ { "type": "Linker",
                "target": { "object": "Body/Wheel_FL" },
                "pivot": { "object": "Body" },
                "gauge": { "object": "Body/Wheel_FL", "component": "Gauge" },
                "any": { "object": "", "component": "Linker" },
                "targets": [ { "object": "" }, { "object": "Body" } ],
                "onPress": [ { "target": { "object": "Body", "component": "Linker" }, "method": "Press" } ] } ],
              "children": [
                { "name": "Body", "components": [ { "type": "Linker" } ],
                  "children": [ { "name": "Wheel_FL", "components": [ { "type": "Gauge",
                    "part": { "where": { "object": "Body" } } } ] } ] } ] }
            """);

        var copy = scope.Test.World.Instantiate(template);
        var linker = copy.GetComponent<Linker>()!;
        var body = copy.Find("Body")!;
        var wheel = copy.Find("Body/Wheel_FL")!;

        // Being the same object as one found in the copy rules out a reference left pointing into
        // the template.
        Assert.Same(wheel, linker.target);
        Assert.Same(body.Transform, linker.pivot);
        Assert.Same(wheel.GetComponent<Gauge>(), linker.gauge);
        Assert.Same(linker, linker.any);
        Assert.Equal([copy, body], linker.targets);
        // Paths start at the template's root even for a reference deep in the tree: "Body" written
        // on the wheel means the root's child, not a child of the wheel.
        Assert.Same(body, wheel.GetComponent<Gauge>()!.part!.where);

        linker.onPress.Invoke();
        Assert.Equal(1, body.GetComponent<Linker>()!.presses);
        // The template's own Body must not have been pressed; a listener left on the template
        // would give 1 here and 0 on the copy.
        Assert.Equal(0, template.Root.Find("Body")!.GetComponent<Linker>()!.presses);
    }

    [Fact]
    public void Asset_references_resolve_through_the_bundle_to_the_objects_it_loads()
    {
        // These assets must be in the folder before LoadTemplate, which adds Sedan, packs
        // everything and loads the bundle in one go.
        scope.Folder
            .Add("notes", "text", "json/notes.json", """{ "a": 1 }""")
            .Add("Paint_Blue", "material", "materials/Paint_Blue.json", """{ "color": "#1E40AF", "texture": { "asset": "swatch", "type": "texture" } }""")
            .Add("swatch", "texture", "textures/swatch.png", GlbFixture.SwatchPng)
            .Add("icon_blue", "sprite", "sprites/icon_blue.png", GlbFixture.SwatchPng)
            .Add("car", "model", "models/car.glb", GlbFixture.Showroom())
            .Template("Wheel", """{ "name": "Wheel" }""");
        var template = scope.LoadTemplate("""
            { "name": "Sedan", "components": [ { "type": "Linker",
                "paint": { "asset": "Paint_Blue", "type": "material" },
                "modelPaint": { "asset": "car#Paint", "type": "material" },
                "picture": { "asset": "icon_blue", "type": "sprite" },
                "icon": { "asset": "icon_blue", "type": "sprite" },
                "notes": { "asset": "notes", "type": "text" },
                "model": { "asset": "car", "type": "model" },
                "opening": { "asset": "car#door_open", "type": "animation" },
                "prefab": { "asset": "Wheel", "type": "template" } },
              { "type": "Gauge", "parts": [ { "material": { "asset": "Paint_Blue", "type": "material" } } ] } ] }
            """);
        // LoadTemplate returns only the template, so the bundle is looked up among the loaded ones
        // by its name.
        var bundle = scope.Context.Loaded.All.Single(b => b.Name == "sedan");

        var copy = scope.Test.World.Instantiate(template).GetComponent<Linker>()!;

        Assert.Same(bundle.LoadAsset<Material>("Paint_Blue"), copy.paint);
        Assert.Same(bundle.LoadAsset<Texture>("swatch"), copy.paint!.BaseTexture);
        // The part after # names a material inside the model, so both ways of reaching it must end
        // at one object.
        Assert.Same(bundle.LoadAsset<ModelAsset>("car")!.FindMaterial("Paint"), copy.modelPaint);
        // The field is a Texture while the reference is of type sprite, so it receives the
        // sprite's texture.
        Assert.Same(bundle.LoadAsset<Texture>("icon_blue"), copy.picture);
        Assert.Same(copy.picture, copy.icon!.Texture);
        Assert.Equal("""{ "a": 1 }""", copy.notes!.text);
        Assert.Same(bundle.LoadAsset<ModelAsset>("car"), copy.model);
        Assert.Same(bundle.LoadAsset<AnimationClip>("car#door_open"), copy.opening);
        Assert.Same(bundle.LoadAsset<ObjectTemplate>("Wheel"), copy.prefab);
        // A reference within a record in a list, on another component, still yields the same
        // shared material.
        Assert.Same(copy.paint, copy.GetComponent<Gauge>()!.parts[0].material);
    }

    [Fact]
    public void Model_nodes_become_children_and_entries_of_the_same_name_merge_into_them()
    {
        scope.Folder.Add("car", "model", "models/car.glb", GlbFixture.Showroom());
        // Body and Door match nodes of the model by name and path, while Handle and Hotspot_Engine
        // match none and become new objects. The Linker refers to Door and to its MeshRenderer,
        // which the JSON itself never lists, so the model's nodes must be in place before
        // references are resolved.
        var template = scope.LoadTemplate("""
            { "name": "Sedan", "model": "car",
              "components": [ { "type": "Linker", "target": { "object": "Body/Door" }, "gauge": { "object": "Body/Door", "component": "Gauge" },
                                "any": { "object": "Body/Door", "component": "MeshRenderer" } } ],
              "children": [
                { "name": "Body", "active": false, "components": [ { "type": "Linker" } ],
                  "children": [ { "name": "Door", "scale": [3, 3, 3], "components": [ { "type": "Gauge", "count": 2 } ] },
                                { "name": "Handle" } ] },
                { "name": "Hotspot_Engine", "position": [0, 0.9, 1.6] } ] }
            """);

        var root = template.Root;
        // Node_2 appears only in the model. Children from the model come first, and entries
        // without a match follow them.
        Assert.Equal(["Body", "Node_2", "Hotspot_Engine"], root.Children.Select(c => c.Name));
        var body = root.Find("Body")!;
        Assert.Equal(["Door", "Handle"], body.Children.Select(c => c.Name));
        Assert.False(body.ActiveSelf);
        // The entry for Body gives no position, so the model's value stays; merging changes only
        // what the entry states.
        Assert.Equal(new Vector3(0, 1, 0), body.Transform.LocalPosition);
        Assert.NotNull(body.GetComponent<Linker>());
        var door = root.Find("Body/Door")!;
        // Door mixes both sources: position and rotation come from the model, the scale of 3 from
        // the template.
        Assert.Equal(new Vector3(1, 0, 0), door.Transform.LocalPosition);
        Rotations.AssertSame(GlbFixture.DoorRotation, door.Transform.LocalRotation);
        Assert.Equal(new Vector3(3, 3, 3), door.Transform.LocalScale);
        Assert.Equal(2, door.GetComponent<Gauge>()!.count);

        var renderer = door.GetComponent<MeshRenderer>()!;
        var model = scope.Context.Loaded.All.Single(b => b.Name == "sedan").LoadAsset<ModelAsset>("car")!;
        // The materials keep the order of the mesh's parts, Paint before Glass.
        Assert.Equal([model.FindMaterial("Paint"), model.FindMaterial("Glass")], renderer.sharedMaterials);
        Assert.Null(body.GetComponent<MeshRenderer>());

        var linker = root.GetComponent<Linker>()!;
        Assert.Same(door, linker.target);
        Assert.Same(door.GetComponent<Gauge>(), linker.gauge);
        Assert.Same(renderer, linker.any);

        var copy = scope.Test.World.Instantiate(template);
        // A component that came from the model is redirected to the copy in the same way as one
        // declared in the JSON.
        Assert.Same(copy.Find("Body/Door")!.GetComponent<MeshRenderer>(), copy.GetComponent<Linker>()!.any);
    }
}
