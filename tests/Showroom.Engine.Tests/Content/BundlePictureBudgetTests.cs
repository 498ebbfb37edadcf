using Showroom.Engine.Assets;
using Showroom.Engine.Content;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;
using static Showroom.Engine.Tests.Assets.MaterialGlb;

namespace Showroom.Engine.Tests.Content;

/// <summary>
/// A bundle's sprites and its models' textures take their pixels from the run's one picture budget,
/// a texture past the largest drawn size keeps only its scaled-down pixels there, and all of it goes
/// back once the bundle is unloaded with its objects.
/// </summary>
public sealed class BundlePictureBudgetTests : IDisposable
{
    private const int SpriteBytes = 64 * 64 * 4;
    private const int TextureBytes = 2048 * 4 * 4;

    // The texture is decoded whole before it is scaled down, so its full size must fit for a moment.
    private const int FullTextureBytes = 4096 * 8 * 4;

    private readonly BundleScope scope = new();
    private readonly DecodeBudget budget = new(SpriteBytes + FullTextureBytes + 1000);

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Sprites_and_model_textures_share_the_budget_and_give_it_back_when_their_bundle_goes()
    {
        var context = new ContentLoadContext(scope.Components, scope.Test.World.Log) { World = scope.Test.World, ImageBudget = budget, Loaded = scope.Context.Loaded };
        scope.Folder
            .Add("icon", "sprite", "sprites/icon.png", Net.TestImages.Png(64, 64))
            .Add("sedan", "model", "models/sedan.glb", Build((root, m) => Texture(root, m, "BaseColor", png: Encode(4096, 8, (_, _) => Color.White))));
        var path = scope.Folder.Pack();

        var (texture, warnings) = LoadBoth(path, context);
        Assert.Equal((2048, 4), texture);
        Assert.Equal(["Model 'sedan': image 'Image_0' of 4096 x 8 pixels is larger than the 2048 pixels a texture is kept at; it is scaled down to 2048 x 4."], warnings);
        Assert.Equal(SpriteBytes + TextureBytes, budget.Used);
        using (var other = new BundleFolder("coupe"))
        {
            other.Add("poster", "sprite", "sprites/poster.png", Net.TestImages.Png(192, 192));
            var coupe = ContentBundle.LoadFromFile(other.Pack(), context)!;
            var refused = Assert.Throws<BundleLoadException>(() => coupe.LoadAsset<Texture>("poster"));
            Assert.EndsWith("entry 'sprites/poster.png': the image of 192 x 192 pixels needs 147456 bytes, more than the pictures and textures of this run may still take", refused.Message);
        }

        context.Loaded.All.Single(b => b.Name == "sedan").Unload(true);

        Assert.Equal(0, budget.Used);
    }

    private static ((int Width, int Height) Texture, IReadOnlyList<string> Warnings) LoadBoth(string path, ContentLoadContext context)
    {
        var bundle = ContentBundle.LoadFromFile(path, context)!;
        Assert.NotNull(bundle.LoadAsset<Texture>("icon"));
        var model = bundle.LoadAsset<ModelAsset>("sedan")!;
        var texture = model.FindMaterial("Surface")!.BaseMap!.Texture;
        return ((texture.Width, texture.Height), model.Warnings);
    }
}
