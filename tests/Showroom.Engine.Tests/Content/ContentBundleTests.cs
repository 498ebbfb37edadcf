/*
 * Checks the life of a content bundle: loading from a file, bytes or a stream, handing out its
 * assets by name and kind, and unloading with or without the loaded objects. The constructor fills
 * one folder with an asset of several kinds, and a test may add more before it packs and loads.
 * Loaded bundles are tracked in the context's Loaded collection, which blocks duplicate names and
 * lets the scope unload what is left at the end. Failures show up in three ways, as null, as a
 * logged error or as a BundleLoadException, and the tests pin down which one applies where.
 */
using System.Collections;
using Showroom.Engine.Animation;
using Showroom.Engine.Assets;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.Tests.Assets;
using Showroom.Engine.UI;

namespace Showroom.Engine.Tests.Content;

public sealed class ContentBundleTests : IDisposable
{
    private readonly BundleScope scope = new();

    public ContentBundleTests()
    {
        // The order of these calls matters, since AssetNames is expected to list the assets in
        // this order. The assets also refer to each other: Sedan uses Paint_Blue, which in turn
        // uses carbon.
        scope.Folder
            .Template("Sedan", """{ "name": "Sedan", "components": [ { "type": "Linker", "paint": { "asset": "Paint_Blue", "type": "material" } } ] }""")
            .Add("menu_models", "text", "json/menu_models.json", [0xEF, 0xBB, 0xBF, .. "{ \"a\": \"é\" }"u8])
            .Add("Paint_Blue", "material", "materials/Paint_Blue.json", """{ "shader": "Lacquer", "texture": { "asset": "carbon", "type": "texture" } }""")
            .Add("carbon", "texture", "textures/carbon.png", GlbFixture.SwatchPng)
            .Add("icon_blue", "sprite", "sprites/icon_blue.png", GlbFixture.SwatchPng)
            .Add("car", "model", "models/car.glb", GlbFixture.Showroom());
    }

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Loads_every_kind_once_and_hands_out_the_same_object_again()
    {
        var bundle = scope.Load();

        Assert.Equal("sedan", bundle.Name);
        // Only whole assets are listed; parts of a model such as "car#Glass" can be loaded and are
        // contained, but have no entry of their own here.
        Assert.Equal(["Sedan", "menu_models", "Paint_Blue", "carbon", "icon_blue", "car"], bundle.AssetNames);
        AssertSameTwice<ObjectTemplate>(bundle, "Sedan");
        AssertSameTwice<TextAsset>(bundle, "menu_models");
        AssertSameTwice<Material>(bundle, "Paint_Blue");
        AssertSameTwice<Texture>(bundle, "carbon");
        AssertSameTwice<Sprite>(bundle, "icon_blue");
        AssertSameTwice<ModelAsset>(bundle, "car");
        AssertSameTwice<Material>(bundle, "car#Glass");
        AssertSameTwice<AnimationClip>(bundle, "car#door_open");

        var text = bundle.LoadAsset<TextAsset>("menu_models")!;
        Assert.Equal("{ \"a\": \"é\" }", text.text);
        // The mark takes 3 bytes and the JSON 13: it has 12 characters, of which é needs two bytes
        // in UTF-8.
        Assert.Equal(3 + 13, text.bytes.Length);
        var material = bundle.LoadAsset<Material>("Paint_Blue")!;
        Assert.Equal(("Lacquer", (2, 2)), (material.ShaderName, (material.BaseTexture!.Width, material.BaseTexture.Height)));
        // The reference inside the material goes through the same cache as a direct load, so there
        // is one texture object and not two.
        Assert.Same(bundle.LoadAsset<Texture>("carbon"), material.BaseTexture);
        Assert.Same(material, bundle.LoadAsset<ObjectTemplate>("Sedan")!.GetComponent<Linker>()!.paint);
        // A sprite's name can also be asked for as a texture, which gives the very texture the
        // sprite draws from.
        Assert.Same(bundle.LoadAsset<Texture>("icon_blue"), bundle.LoadAsset<Sprite>("icon_blue")!.Texture);
        Assert.Same(bundle.LoadAsset<ModelAsset>("car")!.FindAnimation("door_open"), bundle.LoadAsset<AnimationClip>("car#door_open"));
    }

    [Theory]
    [InlineData("menu_models", typeof(TextAsset))]
    [InlineData("carbon", typeof(Texture))]
    [InlineData("icon_blue", typeof(Sprite))]
    [InlineData("car", typeof(ModelAsset))]
    [InlineData("car#Paint", typeof(Material))]
    [InlineData("car#door_open", typeof(AnimationClip))]
    public void Loads_the_first_asset_of_a_name_in_its_own_kind_when_asked_for_any_object(string name, Type kind)
    {
        // Asking for object leaves the kind open, so the asset's own kind decides: icon_blue comes
        // back as a Sprite here, although it can be loaded as a Texture too.
        var bundle = scope.Load();

        Assert.IsType(kind, bundle.LoadAsset<object>(name));
        Assert.True(bundle.Contains(name));
    }

    /// <summary>
    /// The rows cover an asset of another kind, an unknown name, an unknown part of a known model,
    /// a known part asked for as the wrong kind, a part of an unknown model, and a type that is no
    /// asset kind at all.
    /// </summary>
    [Theory]
    [InlineData("menu_models", typeof(Material))]
    [InlineData("Paint_Blue", typeof(Texture))]
    [InlineData("Sedan", typeof(TextAsset))]
    [InlineData("absent", typeof(object))]
    [InlineData("car#Chrome", typeof(Material))]
    [InlineData("car#Paint", typeof(AnimationClip))]
    [InlineData("truck#Paint", typeof(Material))]
    [InlineData("menu_models", typeof(string))]
    public void Gives_null_for_a_name_without_an_asset_of_that_kind(string name, Type kind)
    {
        var bundle = scope.Load();
        // The kind is known only at run time, so the generic method is closed by reflection. The
        // lookup by name alone needs LoadAsset to have a single public overload.
        var load = typeof(ContentBundle).GetMethod(nameof(ContentBundle.LoadAsset))!.MakeGenericMethod(kind);

        Assert.Null(load.Invoke(bundle, [name]));
    }

    [Fact]
    public void Answers_which_names_it_contains()
    {
        var bundle = scope.Load();

        // The name "sedan" fails on letter case, "car#Chrome" on the part and "truck#Glass" on the
        // model.
        Assert.Equal([true, true, false, false, false], new[] { "Sedan", "car#Glass", "sedan", "car#Chrome", "truck#Glass" }.Select(bundle.Contains));
    }

    [Fact]
    public async Task Loads_asynchronously_and_a_routine_that_yields_the_request_resumes_once_it_is_done()
    {
        var bundle = scope.Load();
        var host = scope.Test.World.CreateObject("host").AddComponent<Linker>();
        object? seen = null;

        var request = bundle.LoadAssetAsync<ObjectTemplate>("Sedan");
        // The routine starts before the load is awaited, so it is waiting on the request and does
        // not merely read a finished one later.
        host.StartRoutine(Wait(request, asset => seen = asset));
        await request.Completion;
        // Completion alone does not run the routine; it resumes when the world steps a frame, and
        // only then is seen filled.
        scope.Test.Frames(1);

        Assert.True(request.IsDone);
        Assert.Equal(1f, request.Progress);
        Assert.Null(request.Error);
        Assert.Same(bundle.LoadAsset<ObjectTemplate>("Sedan"), request.asset);
        Assert.Same(request.asset, seen);
    }

    [Fact]
    public async Task An_asynchronous_load_that_fails_reports_why_and_logs_it()
    {
        // Must come before Load, which packs the folder as it stands at that moment.
        scope.Folder.Template("Broken", """{ "name": "Broken", "components": [ { "type": "Nope" } ] }""");
        var bundle = scope.Load();

        var request = bundle.LoadAssetAsync<ObjectTemplate>("Broken");
        // Awaiting a failed load does not throw; the reason is read from the request's Error
        // instead.
        await request.Completion;

        const string Why = "sedan: Broken.template.json: $.components[0].type: unknown component type 'Nope'";
        Assert.True(request.IsDone);
        Assert.Null(request.asset);
        Assert.Equal(Why, request.Error);
        Assert.Contains("[error] " + Why, scope.Test.LogLines);
    }

    [Fact]
    public void Refuses_a_second_bundle_of_the_same_name_while_the_first_is_loaded()
    {
        var path = scope.Folder.Pack();
        var first = ContentBundle.LoadFromFile(path, scope.Context)!;

        // The clash comes from the name the bundle carries inside, not from the label passed here:
        // "copy of sedan" appears in the message only as the source.
        var second = ContentBundle.LoadFromMemory(File.ReadAllBytes(path), "copy of sedan", scope.Context);

        Assert.Null(second);
        Assert.Contains("[error] Cannot load bundle 'sedan' from 'copy of sedan': a bundle with that name is already loaded", scope.Test.LogLines);
        Assert.Same(first, scope.Context.Loaded.All.Single(b => b.Name == "sedan"));

        // Unloading frees the name, after which the same content loads again, this time from a
        // stream.
        first.Unload(false);
        using var stream = File.OpenRead(path);
        var again = ContentBundle.LoadFromMemory(stream, "sedan again", scope.Context);
        Assert.NotNull(again);
        Assert.NotSame(first.LoadAsset<ObjectTemplate>("Sedan"), again.LoadAsset<ObjectTemplate>("Sedan"));
    }

    [Fact]
    public void Unloading_without_the_objects_keeps_what_was_loaded_usable()
    {
        var bundle = scope.Load();
        var template = bundle.LoadAsset<ObjectTemplate>("Sedan")!;

        bundle.Unload(false);

        Assert.True(bundle.IsUnloaded);
        Assert.DoesNotContain(bundle, scope.Context.Loaded.All);
        // Keeping the objects must not trigger an asset release, or the template's material would
        // lose its texture.
        Assert.Equal(0, scope.Test.World.AssetReleaseCount);
        var copy = scope.Test.World.Instantiate(template);
        // The width of 2 is that of the carbon swatch, reached from the copy through its material,
        // so the whole chain of references outlives the bundle.
        Assert.Equal(2, copy.GetComponent<Linker>()!.paint!.BaseTexture!.Width);
        Assert.Null(bundle.LoadAsset<TextAsset>("menu_models"));
        Assert.Contains("[error] Cannot load asset 'menu_models': the bundle 'sedan' was unloaded", scope.Test.LogLines);
        var request = bundle.LoadAssetAsync<TextAsset>("menu_models");
        // There is nothing left to wait for, so the request is finished as soon as it is returned.
        Assert.True(request.IsDone);
        Assert.Equal("Cannot load asset 'menu_models': the bundle 'sedan' was unloaded", request.Error);
        // The same message is logged once by the synchronous load above and once by the
        // asynchronous one.
        Assert.Equal(2, scope.Test.LogLines.Count(line => line == "[error] " + request.Error));
    }

    [Fact]
    public void Unloading_with_the_objects_runs_the_asset_release_and_later_loads_make_new_objects()
    {
        var path = scope.Folder.Pack();
        var bundle = ContentBundle.LoadFromFile(path, scope.Context)!;
        var material = bundle.LoadAsset<Material>("Paint_Blue");
        var model = bundle.LoadAsset<ModelAsset>("car")!;

        bundle.Unload(true);
        // The second call must do nothing, which the release count of 1 below confirms.
        bundle.Unload(true);

        Assert.Equal(1, scope.Test.World.AssetReleaseCount);
        Assert.True(material!.BaseTexture!.IsDisposed);
        // Meshes and textures have different types, so Concat is given their common interface to
        // put both in one sequence.
        Assert.All(model.Meshes.Concat<IBackendResource>(model.Textures), resource => Assert.True(resource.IsDisposed));
        Assert.Null(bundle.LoadAsset<Material>("Paint_Blue"));
        var reloaded = ContentBundle.LoadFromFile(path, scope.Context)!;
        Assert.NotSame(material, reloaded.LoadAsset<Material>("Paint_Blue"));
    }

    [Fact]
    public void What_an_unload_without_the_objects_kept_goes_at_the_first_release_that_finds_none_of_it_drawn()
    {
        var bundle = scope.Load();
        var model = bundle.LoadAsset<ModelAsset>("car")!;
        var carbon = bundle.LoadAsset<Texture>("carbon")!;
        var world = scope.Test.World;
        var shown = world.CreateObject("Shown");
        // An inactive object still counts as a user of the model, so the release must not go by
        // what is visible at the moment.
        shown.SetActive(false);
        ModelInstantiator.Instantiate(model, shown);
        bundle.Unload(false);

        world.ReleaseUnusedAssets();
        Assert.NotEmpty(model.Meshes);
        Assert.DoesNotContain(model.Meshes, mesh => mesh.IsDisposed);
        // The object uses only the model, yet carbon stays as well: what the bundle left behind is
        // kept or released as a group.
        Assert.False(carbon.IsDisposed);

        shown.Destroy();
        // A frame passes after Destroy so that the object is gone when the next release looks for
        // users.
        scope.Test.Frames(1);
        world.ReleaseUnusedAssets();
        Assert.All(model.Meshes, mesh => Assert.True(mesh.IsDisposed));
        Assert.True(carbon.IsDisposed);
    }

    [Fact]
    public void Unload_all_unloads_every_loaded_bundle()
    {
        using var other = new BundleFolder("coupe");
        other.Template("Coupe", """{ "name": "Coupe" }""");
        var sedan = scope.Load();
        var coupe = ContentBundle.LoadFromFile(other.Pack(), scope.Context)!;
        // Loaded bundles are listed in the order in which they were loaded.
        Assert.Equal([sedan, coupe], scope.Context.Loaded.All);

        scope.Context.Loaded.UnloadAll(false);

        Assert.Empty(scope.Context.Loaded.All);
        Assert.True(sedan.IsUnloaded && coupe.IsUnloaded);
    }

    [Fact]
    public void Refuses_an_archive_it_cannot_read()
    {
        var path = Path.Join(scope.Folder.Root, "not-a-bundle");
        File.WriteAllText(path, "plain text");

        // An unreadable file throws, whereas a duplicate name gives null and a log line. With no
        // manifest to read, the error takes the bundle's name from the file.
        var error = Assert.Throws<BundleLoadException>(() => ContentBundle.LoadFromFile(path, scope.Context));

        Assert.Equal("not-a-bundle", error.BundleName);
        Assert.Empty(scope.Context.Loaded.All);
    }

    [Theory]
    [InlineData("Paint_Blue", "Bundle 'sedan', entry 'materials/Paint_Blue.json': the shader 'Lacquer' is not one this program has")]
    [InlineData("Broken_Paint", "Material 'Broken_Paint': field 'texture' names the texture 'missing', which does not exist.")]
    [InlineData("Flat", "Bundle 'sedan', entry 'textures/flat.png': the image is not a PNG or JPEG of at most 8192 pixels a side that can be decoded")]
    public void Refuses_assets_whose_content_is_wrong(string name, string expected)
    {
        scope.Folder
            .Add("Broken_Paint", "material", "materials/Broken_Paint.json", """{ "texture": { "asset": "missing", "type": "texture" } }""")
            .Add("Flat", "texture", "textures/flat.png", [1, 2, 3]);
        // The empty shader registry makes 'Lacquer' unknown, though the scope's own context
        // accepts it. Sharing Loaded lets the scope's Dispose unload this bundle too, even though
        // it was loaded through another context.
        var context = new ContentLoadContext(scope.Components, scope.Test.World.Log) { Shaders = new ShaderRegistry(), Loaded = scope.Context.Loaded };
        // Loading the bundle succeeds despite the bad content; each fault appears only when its
        // asset is asked for.
        var bundle = ContentBundle.LoadFromFile(scope.Folder.Pack(), context)!;

        var error = Assert.Throws<BundleLoadException>(() => bundle.LoadAsset<object>(name));

        Assert.EndsWith(expected, error.Message);
    }

    private static void AssertSameTwice<T>(ContentBundle bundle, string name)
        where T : class
    {
        var first = bundle.LoadAsset<T>(name);
        Assert.NotNull(first);
        Assert.Same(first, bundle.LoadAsset<T>(name));
    }

    private static IEnumerator Wait(BundleAssetRequest request, Action<object?> done)
    {
        // Yielding the request suspends the routine until the load is done, so the asset is read
        // only afterwards.
        yield return request;
        done(request.asset);
    }
}
