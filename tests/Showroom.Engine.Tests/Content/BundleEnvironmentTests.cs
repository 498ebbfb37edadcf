/*
 * Loads environments and models from a packed bundle and checks what reaches the scene settings,
 * the load error or the log. Each test adds its files to the scope's folder first, because the
 * bundle is packed from what the folder holds at that moment.
 */
using Showroom.Engine.Content;
using Showroom.Engine.Assets;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Content;

public sealed class BundleEnvironmentTests : IDisposable
{
    private readonly BundleScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void A_template_lights_the_scene_with_its_bundles_environment_while_it_lives()
    {
        // The map needs 8 * 4 * 3 = 96 floats, three per pixel. 0.75 is 192/256, which the
        // format's shared-exponent bytes hold exactly, so the pixel can be compared for equality
        // below.
        var hdr = RadianceHdr.Write(new EnvironmentMap("room", 8, 4, [.. Enumerable.Repeat(0.75f, 8 * 4 * 3)]));
        scope.Folder.Add("room", "environment", "environments/room.hdr", hdr);
        var template = scope.LoadTemplate("""{ "name": "Sedan", "components": [ { "type": "EnvironmentLighting", "environment": { "asset": "room", "type": "environment" }, "exposure": 1.5 } ] }""");
        var settings = SceneRenderSystem.Install(scope.Test.World).Settings;

        var car = scope.Test.World.Instantiate(template);
        scope.Test.Frames(1);

        Assert.Equal(("room", 8, 0.75f, 1.5f), (settings.Environment!.Name, settings.Environment.Width, settings.Environment.Pixels[5], settings.Exposure));
        car.Destroy();
        // The settings are checked after a further frame; with the object gone they are back to no
        // environment and an exposure of 1.
        scope.Test.Frames(1);
        Assert.Equal((null, 1f), (settings.Environment, settings.Exposure));
    }

    [Fact]
    public void An_environment_that_is_no_radiance_picture_fails_its_load_naming_the_entry()
    {
        // The signature is right but no picture size follows, so a check of the first bytes alone
        // would let this through.
        scope.Folder.Add("room", "environment", "environments/room.hdr", "#?RADIANCE\nnot really"u8.ToArray());

        var error = Assert.Throws<BundleLoadException>(() => scope.Load().LoadAsset<EnvironmentMap>("room"));

        Assert.Contains("environments/room.hdr", error.Message, StringComparison.Ordinal);
        Assert.Contains("not a Radiance .hdr picture", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void What_a_models_import_worked_around_is_logged_as_warnings_once()
    {
        var glb = Tests.Assets.GlbFixture.EditJson(Tests.Assets.GlbFixture.Showroom(), json => json["materials"]![0]!["pbrMetallicRoughness"]!["baseColorTexture"]!["index"] = 5);
        scope.Folder.Add("car", "model", "models/car.glb", glb);
        var bundle = scope.Load();

        // The model and its material 'car#Paint' are requested separately, yet the warning may
        // appear only once in the log.
        bundle.LoadAsset<ModelAsset>("car");
        bundle.LoadAsset<Material>("car#Paint");

        Assert.Equal(["[warning] Model 'car': material 'Paint': baseColorTexture: it names texture 5, which does not exist; the material is drawn without it."], scope.Test.LogLines.Where(l => l.StartsWith("[warning]", StringComparison.Ordinal)));
    }
}
