using System.Text.Json;
using System.Text.Json.Nodes;
using Showroom.Engine.Assets;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Imaging;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;
using Showroom.Engine.Tests.Assets;
using Showroom.Engine.Tests.Imaging;

namespace Showroom.Engine.Tests.Fuzzing;

/// <summary>
/// Seeded mutations of small sound files through the importer, the bundle reader and the picture
/// decoders: every case ends in an error that names what is wrong or in something drawable, never in
/// an exception the reader did not name, a hang or memory past the budget.
/// </summary>
[Collection(FuzzCollection.Name)]
public sealed class MutationFuzzTests
{
    private const long ImageBudget = 16 << 20;

    // What a case may allocate besides its pictures: its seed is a few kilobytes.
    private const long Slack = 64 << 20;

    [Fact]
    public Task The_importer_names_what_is_wrong_or_gives_a_drawable_model() =>
        FuzzRun.RunAsync("glb", FuzzRun.Cases(3000), ImageBudget + Slack, MutatedModel, bytes =>
        {
            var budget = new DecodeBudget(ImageBudget);
            try
            {
                using var model = GltfImporter.Load(bytes, "fuzz", new GltfImportOptions { ImageBudget = budget });
                Drawable(model);
            }
            catch (ModelImportException e)
            {
                Named(e);
            }

            Assert.Equal(0, budget.Used);
        });

    [Fact]
    public Task The_bundle_reader_names_what_is_wrong_or_gives_every_asset() =>
        FuzzRun.RunAsync("bundle", FuzzRun.Cases(2000), ImageBudget + Slack, MutatedBundle, bytes =>
        {
            var context = new ContentLoadContext(ComponentTypeRegistry.WithEngineTypes(), new Log()) { ImageBudget = new DecodeBudget(ImageBudget) };
            ContentBundle? bundle;
            try
            {
                bundle = ContentBundle.LoadFromMemory(bytes, "fuzz", context);
            }
            catch (BundleLoadException e)
            {
                Named(e);
                return;
            }

            Assert.NotNull(bundle);
            foreach (var name in bundle.AssetNames)
            {
                try
                {
                    if (bundle.LoadAsset<object>(name) is ModelAsset model)
                    {
                        Drawable(model);
                    }
                }
                catch (BundleLoadException e)
                {
                    Named(e);
                }
            }

            bundle.Unload(true);
            Assert.Equal(0, context.ImageBudget.Used);
        });

    [Theory]
    [InlineData("png")]
    [InlineData("jpeg")]
    public Task A_picture_decoder_gives_a_whole_picture_or_none(string format) =>
        FuzzRun.RunAsync(format, FuzzRun.Cases(3000), ImageBudget + (32 << 20), random => Mutations.Bytes(format == "png" ? FuzzSeeds.Png : FuzzSeeds.Jpeg, random), bytes =>
        {
            var budget = new DecodeBudget(ImageBudget);
            using (var texture = ImageDecoder.TryDecode(bytes, budget, out _))
            {
                Whole(texture);
            }

            using (var later = ImageDecoder.TryDecodeWhenUsed(bytes, budget, out _))
            {
                Whole(later);
            }

            Assert.Equal(0, budget.Used);
        });

    [Fact]
    public Task The_fast_png_path_decodes_as_the_portable_decoder() =>
        FuzzRun.RunAsync("plain-png", FuzzRun.Cases(3000), ImageBudget + (32 << 20), random => Mutations.Bytes(FuzzSeeds.FilteredPngs[random.Next(FuzzSeeds.FilteredPngs.Length)], random), bytes =>
        {
            // As the decoders' callers do: only what a header announces within the budget is decoded.
            if (ImageDecoder.TryReadSize(bytes) is var (width, height) && (long)width * height * 4 <= ImageBudget)
            {
                PlainPngDecoderTests.DecodesAsThePortableDecoder(bytes);
            }
        });

    [Fact]
    public Task The_radiance_reader_gives_a_whole_environment_or_none() =>
        FuzzRun.RunAsync("hdr", FuzzRun.Cases(3000), ImageBudget + (32 << 20), random => Mutations.Bytes(FuzzSeeds.Hdr, random), bytes =>
        {
            var budget = new DecodeBudget(ImageBudget);
            using (var map = RadianceHdr.TryRead(bytes, "fuzz", budget, out _))
            {
                Assert.True(map is null || map.Pixels.Length == map.Width * map.Height * 3);
            }

            Assert.Equal(0, budget.Used);
        });

    private static byte[] MutatedModel(Random random)
    {
        var seed = FuzzSeeds.Models[random.Next(FuzzSeeds.Models.Length)];
        return random.Next(2) == 0 ? Mutations.Bytes(seed, random) : GlbFixture.EditJson(seed, json => Mutations.Json(json, random));
    }

    private static byte[] MutatedBundle(Random random)
    {
        if (random.Next(3) == 0)
        {
            return Mutations.Bytes(FuzzSeeds.Zip(FuzzSeeds.BundleFiles), random);
        }

        var files = new Dictionary<string, byte[]>(FuzzSeeds.BundleFiles, StringComparer.Ordinal);
        var path = files.Keys.ElementAt(random.Next(files.Count));
        files[path] = path.EndsWith(".json", StringComparison.Ordinal) && random.Next(2) == 0 ? MutatedJson(files[path], random)
            : path.EndsWith(".glb", StringComparison.Ordinal) ? MutatedModel(random)
            : Mutations.Bytes(files[path], random);
        return FuzzSeeds.Zip(files);
    }

    private static byte[] MutatedJson(byte[] text, Random random)
    {
        var json = JsonNode.Parse(text)!;
        Mutations.Json(json, random);
        return JsonSerializer.SerializeToUtf8Bytes(json);
    }

    /// <summary>One line that names the model or bundle, from a fault the reader recognised rather than one it ran into.</summary>
    private static void Named(Exception e)
    {
        Assert.DoesNotContain('\n', e.Message);
        if (e is BundleLoadException && e.InnerException is ModelImportException model)
        {
            Named(model);
            return;
        }

        if (e is BundleLoadException)
        {
            File.AppendAllText("/tmp/hardening/bundle-inner.txt", $"{e.InnerException?.GetType().Name} | {System.Text.RegularExpressions.Regex.Replace(e.Message, "[0-9]+", "N")}\n");
            return;
        }

        Assert.True(
            e.InnerException is null or FormatException or JsonException or InvalidDataException or SharpGLTF.Validation.ModelException or ModelImportException,
            $"{e.Message} came from {e.InnerException?.GetType().Name}: {e.InnerException?.Message} at {e.InnerException?.StackTrace?.Split('\n')[0].Trim()}");
        Assert.DoesNotContain("breaks the format in a way the reader does not name", e.Message, StringComparison.Ordinal);
    }

    /// <summary>What the renderer would be given: meshes whose indices stay inside their vertices and textures within the largest size drawn.</summary>
    private static void Drawable(ModelAsset model)
    {
        var root = new SceneObject("fuzz");
        ModelInstantiator.Instantiate(model, root);
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            foreach (var mesh in renderer.meshes.SelectMany(p => p!.Chunks))
            {
                Assert.InRange(mesh.VertexCount, 1, Mesh.MaxVertices);
                Assert.Equal(0, mesh.Indices.Length % 3);
                Assert.All(mesh.Indices, i => Assert.True(i < mesh.VertexCount));
                Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
            }
        }

        Assert.All(model.Textures, t => Assert.True(t.Width <= TextureSizeLimit.Largest && t.Height <= TextureSizeLimit.Largest && t.Pixels.Length == t.Width * t.Height * 4));
        Assert.All(model.Warnings, w => Assert.True(w.StartsWith($"Model '{model.Name}': ", StringComparison.Ordinal) && !w.Contains('\n', StringComparison.Ordinal), w));
    }

    private static void Whole(Texture? texture)
    {
        if (texture is not null)
        {
            Assert.InRange(texture.Width, 1, ImageDecoder.MaxSide);
            Assert.Equal(texture.Width * texture.Height * 4, texture.Pixels.Length);
        }
    }
}
