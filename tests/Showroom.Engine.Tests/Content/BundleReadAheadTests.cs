/*
 * Checks how a bundle read ahead of its load is handed over, dropped or limited.
 * BundleReadAhead.Start begins the reading for a context, and a later ContentBundle.LoadFromFile
 * with that context and the unchanged file takes over the result; what is not taken has to be
 * disposed. The fixture's template refers to a material and that to a texture, so the texture's
 * IsDisposed shows what became of the whole chain.
 */
using Showroom.Engine.Assets;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.Tests.Assets;

namespace Showroom.Engine.Tests.Content;

public sealed class BundleReadAheadTests : IDisposable
{
    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576 bytes, enough for the fixture's bundle, whereas the 1024 used
    /// further down is too small for it.
    /// </summary>
    private const long Limit = 1L << 20;
    private readonly BundleScope scope = new();

    public BundleReadAheadTests()
    {
        scope.Folder
            .Template("Sedan", """{ "name": "Sedan", "components": [ { "type": "Linker", "paint": { "asset": "Paint_Blue", "type": "material" } } ] }""")
            .Add("Paint_Blue", "material", "materials/Paint_Blue.json", """{ "shader": "Lacquer", "texture": { "asset": "carbon", "type": "texture" } }""")
            .Add("carbon", "texture", "textures/carbon.png", GlbFixture.SwatchPng)
            .Add("car", "model", "models/car.glb", GlbFixture.Showroom());
    }

    public void Dispose()
    {
        // Drops whatever a test left untaken while the context is still usable, so it has to come
        // before the scope is disposed.
        BundleReadAhead.Cancel(scope.Context);
        scope.Dispose();
    }

    [Fact]
    public async Task The_load_of_the_same_file_takes_over_the_bundle_with_the_template_it_read()
    {
        var file = scope.Folder.Pack();
        var ahead = BundleReadAhead.Start(scope.Context, file, "Sedan", Limit, 0)!;
        await ahead.Completion;

        // Starting again with the same arguments returns the reading that exists instead of
        // beginning another.
        Assert.Same(ahead, BundleReadAhead.Start(scope.Context, file, "Sedan", Limit, 0));
        var bundle = ContentBundle.LoadFromFile(file, scope.Context)!;

        Assert.NotNull(ahead.Template);
        Assert.Same(ahead.Template, bundle.LoadAsset<ObjectTemplate>("Sedan"));
        Assert.Equal([bundle], scope.Context.Loaded.All);
        // After the takeover the bundle owns the template, so cancelling must leave its texture
        // alone.
        BundleReadAhead.Cancel(scope.Context);
        Assert.False(PaintTexture(ahead.Template).IsDisposed);
    }

    [Fact]
    public async Task A_load_taken_over_while_the_template_is_still_read_gets_the_same_template()
    {
        var file = scope.Folder.Pack();
        var ahead = BundleReadAhead.Start(scope.Context, file, "Sedan", Limit, 0)!;

        // Completion is deliberately not awaited first, so the load may arrive in the middle of
        // the reading and must still end up with the one template.
        var template = ContentBundle.LoadFromFile(file, scope.Context)!.LoadAsset<ObjectTemplate>("Sedan");
        await ahead.Completion;

        Assert.Same(ahead.Template, template);
    }

    [Theory]
    [InlineData("changed")]
    [InlineData("cancelled")]
    [InlineData("another")]
    public async Task What_was_read_ahead_and_not_taken_is_disposed_and_the_load_reads_the_file_anew(string what)
    {
        var file = scope.Folder.Pack();
        var ahead = BundleReadAhead.Start(scope.Context, file, "Sedan", Limit, 0)!;
        await ahead.Completion;
        switch (what)
        {
            case "changed":
                // Packing again writes to the same path, so the file differs from the one that was
                // read although its name is unchanged.
                scope.Folder.Add("extra", "text", "json/extra.json", """{ "more": true }""").Pack();
                break;
            case "cancelled":
                BundleReadAhead.Cancel(scope.Context);
                break;
            default:
                // Starting for another file gives up the earlier reading even when, as here, that
                // file does not exist and null is returned.
                Assert.Null(BundleReadAhead.Start(scope.Context, file + ".absent", "Sedan", Limit, 0));
                break;
        }

        var template = ContentBundle.LoadFromFile(file, scope.Context)!.LoadAsset<ObjectTemplate>("Sedan")!;

        Assert.True(PaintTexture(ahead.Template!).IsDisposed);
        Assert.NotSame(ahead.Template, template);
        Assert.False(PaintTexture(template).IsDisposed);
    }

    [Fact]
    public async Task What_was_read_ahead_is_disposed_only_once_the_work_kept_on_it_has_ended()
    {
        var ahead = BundleReadAhead.Start(scope.Context, scope.Folder.Pack(), "Sedan", Limit, 0)!;
        await ahead.Completion;
        var upload = new Upload();
        ahead.KeepWhile(upload);

        BundleReadAhead.Cancel(scope.Context);
        // A repeated cancel must not dispose anything either while the upload is unfinished.
        BundleReadAhead.Cancel(scope.Context);
        Assert.False(PaintTexture(ahead.Template!).IsDisposed);

        upload.IsDone = true;
        // The upload is a plain flag that notifies nobody, so another call has to look at it again
        // and carry out the postponed disposal.
        BundleReadAhead.Cancel(scope.Context);
        Assert.True(PaintTexture(ahead.Template!).IsDisposed);
    }

    [Fact]
    public async Task Of_a_bundle_larger_than_the_limit_only_the_models_are_read_and_the_load_imports_from_them()
    {
        var file = scope.Folder.Pack();
        // The bundle exceeds the first limit of 1024 bytes but its models fit the second, so the
        // models are read and the template is not.
        var ahead = BundleReadAhead.Start(scope.Context, file, "Sedan", 1024, Limit)!;
        await ahead.Completion;

        var bundle = ContentBundle.LoadFromFile(file, scope.Context)!;

        Assert.Null(ahead.Template);
        var model = bundle.LoadAsset<ModelAsset>("car")!;
        Assert.NotNull(model.FindAnimation("door_open"));
        Assert.Same(model, bundle.LoadAsset<ModelAsset>("car"));
        Assert.NotNull(bundle.LoadAsset<ObjectTemplate>("Sedan"));
    }

    [Fact]
    public void A_bundle_larger_than_both_limits_or_loaded_already_is_not_read_ahead()
    {
        var file = scope.Folder.Pack();
        Assert.Null(BundleReadAhead.Start(scope.Context, file, "Sedan", 1024, 1024));

        ContentBundle.LoadFromFile(file, scope.Context);
        Assert.Null(BundleReadAhead.Start(scope.Context, file, "Sedan", Limit, 0));
    }

    /// <summary>
    /// Stands for work still using the textures; the test ends it by hand through IsDone.
    /// </summary>
    private sealed class Upload : IAsyncOperation
    {
        public bool IsDone { get; set; }

        public float Progress => IsDone ? 1 : 0;
    }

    private static Texture PaintTexture(ObjectTemplate template) => template.GetComponent<Linker>()!.paint!.BaseTexture!;
}
