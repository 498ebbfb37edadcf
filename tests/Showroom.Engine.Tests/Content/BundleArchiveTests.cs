/*
 * Opens bundles through BundleArchive, from memory, a file or a stream, and checks lookup, reading
 * and refusal. BundleFixture supplies the sample archive and its expected contents: Valid gives
 * the plain one, With adds entries and WithManifest changes the manifest. Refusals must arrive as
 * BundleLoadException, in most tests checked for the entry at fault. Each test disposes its
 * bundle, and the class deletes its temporary folder afterwards.
 */
using Showroom.Engine.Content;
using static Showroom.Engine.Tests.Content.BundleFixture;

namespace Showroom.Engine.Tests.Content;

public sealed class BundleArchiveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test gets its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("bundle-archive-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Reads_the_manifest_and_finds_assets_by_name_within_their_type()
    {
        using var bundle = BundleArchive.OpenFromMemory(Valid(), DisplayName);

        Assert.Equal(("sedan", 1, DisplayName), (bundle.Name, bundle.FormatVersion, bundle.DisplayName));
        // Compares in sequence, so the assets must keep the manifest's order.
        Assert.Equal(ManifestAssets.Select(a => new BundleAssetEntry(a.Name, a.Type, a.Path)), bundle.Assets);
        // Paint_Blue is both a material and a sprite, so a name identifies an asset only together
        // with its type. Names are also case-sensitive.
        Assert.True(bundle.Contains("Paint_Blue", BundleAssetTypes.Material));
        Assert.True(bundle.Contains("Paint_Blue", BundleAssetTypes.Sprite));
        Assert.False(bundle.Contains("Paint_Blue", BundleAssetTypes.Texture));
        Assert.False(bundle.Contains("paint_blue", BundleAssetTypes.Material));
        Assert.Equal("videos/engine.mp4", bundle.Find("engine_video", BundleAssetTypes.Video)!.Path);
        Assert.Null(bundle.Find("engine_video", BundleAssetTypes.Text));
    }

    [Fact]
    public void Reads_entries_as_bytes_text_and_streams()
    {
        using var bundle = BundleArchive.OpenFromMemory(Valid(), DisplayName);

        Assert.Equal(VideoBytes, bundle.ReadBytes("videos/engine.mp4"));
        Assert.Equal("""{ "name": "Sedan" }""", bundle.ReadText("Sedan.template.json"));
        using var stream = bundle.OpenEntry("videos/engine.mp4");
        using var copy = new MemoryStream();
        // The small copy buffer asks for the entry in pieces, and the joined pieces must equal the
        // whole.
        stream.CopyTo(copy, 1000);
        Assert.Equal(VideoBytes, copy.ToArray());
    }

    [Fact]
    public void Drops_a_byte_order_mark_and_refuses_text_that_is_not_utf8()
    {
        // The first entry is a UTF-8 byte order mark followed by {}. In the second, 0xE9 starts a
        // multi-byte UTF-8 sequence, but the quote after it cannot continue one. The archive still
        // opens: text is decoded only when it is read.
        var archive = With(("json/bom.json", [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']), ("json/latin1.json", [(byte)'"', 0xE9, (byte)'"']));
        using var bundle = BundleArchive.OpenFromMemory(archive, DisplayName);

        Assert.Equal("{}", bundle.ReadText("json/bom.json"));
        var error = Assert.Throws<BundleLoadException>(() => bundle.ReadText("json/latin1.json"));
        Assert.Equal("json/latin1.json", error.EntryPath);
    }

    [Fact]
    public void Refuses_to_read_as_text_an_entry_past_the_text_limit_and_still_reads_its_bytes()
    {
        // The entry is twice the limit, yet opening succeeds, because MaxTextBytes applies to
        // ReadText and not to ReadBytes.
        using var bundle = BundleArchive.OpenFromMemory(With(("json/notes.json", new byte[2000])), DisplayName, new BundleReadOptions { MaxTextBytes = 1000 });

        var error = Assert.Throws<BundleLoadException>(() => bundle.ReadText("json/notes.json"));

        Assert.EndsWith("entry 'json/notes.json': the text has 2,000 bytes, more than the 1,000 a text entry may have", error.Message);
        Assert.Equal(2000, bundle.ReadBytes("json/notes.json").Length);
    }

    [Theory]
    [InlineData("json/absent.json", "no such entry")]
    [InlineData("../bundle.json", "climbs out")]
    [InlineData("json\\menu_models.json", "backslash")]
    public void Refuses_to_read_entries_it_does_not_hold(string path, string reason)
    {
        using var bundle = BundleArchive.OpenFromMemory(Valid(), DisplayName);

        var error = Assert.Throws<BundleLoadException>(() => bundle.ReadBytes(path));

        // The error carries the path just as the caller gave it, even when the path is malformed.
        Assert.Equal(path, error.EntryPath);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Skips_directory_entries()
    {
        // Names ending in a slash are how a zip records folders. They must neither appear as
        // entries nor make the archive invalid.
        using var bundle = BundleArchive.OpenFromMemory(With(("json/", []), ("videos/", [])), DisplayName);

        Assert.DoesNotContain("json/", bundle.EntryPaths);
        Assert.Equal(Files().Select(f => f.Path).Order(), bundle.EntryPaths.Order());
    }

    [Fact]
    public void Accepts_unknown_asset_types_only_when_asked()
    {
        // The added asset points at an entry that exists, so its unknown type is the only reason
        // to refuse it.
        var archive = WithManifest(Manifest([.. ManifestAssets, ("rules", "script", "json/menu_models.json")]));

        // The check happens on opening. Dispose runs only if the open wrongly succeeds, so that
        // the bundle is not left open.
        Assert.Throws<BundleLoadException>(() => BundleArchive.OpenFromMemory(archive, DisplayName).Dispose());
        using var bundle = BundleArchive.OpenFromMemory(archive, DisplayName, new BundleReadOptions { AcceptUnknownAssetTypes = true });
        Assert.True(bundle.Contains("rules", "script"));
    }

    [Fact]
    public void Opens_files_and_names_a_missing_one()
    {
        var path = Path.Combine(_folder, "sedan");
        File.WriteAllBytes(path, Valid());

        // The block closes the bundle before the test ends, so the file is no longer held when the
        // folder is deleted.
        using (var bundle = BundleArchive.Open(path))
        {
            // No display name is passed here, so it comes from the file name.
            Assert.Equal("sedan", bundle.DisplayName);
            Assert.Equal(VideoBytes, bundle.ReadBytes("videos/engine.mp4"));
        }

        var error = Assert.Throws<BundleLoadException>(() => BundleArchive.Open(Path.Combine(_folder, "coupe")));
        // With no archive there is no entry to blame, so "(archive)" takes the place of the entry
        // path.
        Assert.Equal(("coupe", "(archive)"), (error.BundleName, error.EntryPath));
    }

    [Fact]
    public void Opens_a_stream_that_cannot_seek()
    {
        using var bundle = BundleArchive.OpenFromMemory(new ForwardOnlyStream(Valid()), DisplayName);

        Assert.Equal(VideoBytes, bundle.ReadBytes("videos/engine.mp4"));
    }

    [Fact]
    public async Task Serves_reads_from_several_threads_at_once()
    {
        using var bundle = BundleArchive.OpenFromMemory(Valid(), DisplayName);
        var expected = Files().ToDictionary(f => f.Path, f => f.Data);

        // 64 reads cycle through the entries by remainder, so several tasks can want the same
        // entry at once. The query is lazy: the tasks start when WhenAll enumerates it.
        var reads = Enumerable.Range(0, 64).Select(i => Task.Run(() =>
        {
            var path = expected.Keys.ElementAt(i % expected.Count);
            return (path, bytes: bundle.ReadBytes(path));
        }));

        foreach (var (path, bytes) in await Task.WhenAll(reads))
        {
            Assert.Equal(expected[path], bytes);
        }
    }

    /// <summary>
    /// Stands for a source that can only be read from start to end; asking for its length or
    /// position throws, so a reader that relies on either fails.
    /// </summary>
    private sealed class ForwardOnlyStream(byte[] data) : Stream
    {
        private readonly MemoryStream _inner = new(data);

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        /// <summary>
        /// Returns at most 4,096 bytes a call, so a reader must loop until it gets 0 instead of
        /// expecting a full buffer.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => _inner.Read(buffer, offset, Math.Min(count, 4096));

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            _inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
