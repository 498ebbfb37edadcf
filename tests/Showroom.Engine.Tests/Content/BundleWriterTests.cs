/*
 * Checks that packing a folder gives a repeatable, readable bundle and that a faulty folder is
 * refused with a telling reason. The tests write the fixture's file list to a folder under a
 * temporary root, pack it through the stream or the file overload of PackFolder, and compare bytes
 * or open the result as a plain zip and as a bundle. Dispose deletes the root with all that was
 * written below it.
 */
using System.IO.Compression;
using Showroom.Engine.Content;
using static Showroom.Engine.Tests.Content.BundleFixture;

namespace Showroom.Engine.Tests.Content;

public sealed class BundleWriterTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("bundle-writer-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Packs_the_same_content_into_the_same_bytes()
    {
        var first = WriteFolder("a", Files());
        // Called as a static method because the list's own Reverse works in place and returns
        // nothing. Writing the files in the opposite order shows that creation order does not
        // reach the packed bytes.
        var second = WriteFolder("b", Enumerable.Reverse(Files()));
        foreach (var file in Directory.EnumerateFiles(second, "*", SearchOption.AllDirectories))
        {
            // The times now differ from those in the first folder, so equal output also proves
            // that file times are left out.
            File.SetLastWriteTimeUtc(file, new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc));
        }

        var once = Pack(first);
        var twice = Pack(first);

        Assert.Equal(once, twice);
        Assert.Equal(once, Pack(second));
    }

    [Fact]
    public void Writes_sorted_entries_with_a_fixed_time_that_the_reader_accepts()
    {
        var packed = Pack(WriteFolder("a", Files()));

        using (var zip = new ZipArchive(new MemoryStream(packed), ZipArchiveMode.Read))
        {
            Assert.Equal(Files().Select(f => f.Path).Order(StringComparer.Ordinal), zip.Entries.Select(e => e.FullName));
            // A zip entry stores a clock time without an offset, so only the DateTime parts are
            // compared; comparing offsets would tie the result to the machine's time zone.
            Assert.All(zip.Entries, e => Assert.Equal(BundleWriter.EntryTimestamp.DateTime, e.LastWriteTime.DateTime));
            var video = zip.GetEntry("videos/engine.mp4")!;
            // Equal lengths mean that the video is stored, not compressed.
            Assert.Equal(video.Length, video.CompressedLength);
        }

        using var bundle = BundleArchive.OpenFromMemory(packed, "packed");
        Assert.All(Files(), f => Assert.Equal(f.Data, bundle.ReadBytes(f.Path)));
    }

    [Fact]
    public void Replaces_the_output_file_whole()
    {
        var output = Path.Combine(_root, "sedan");
        File.WriteAllText(output, "an older bundle");

        BundleWriter.PackFolder(WriteFolder("a", Files()), output);

        Assert.Equal(Pack(Path.Combine(_root, "a")), File.ReadAllBytes(output));
        // No temporary neighbour of the output may remain after a successful pack.
        Assert.False(File.Exists(output + ".partial"));
    }

    [Theory]
    [InlineData("no manifest", "no bundle.json")]
    [InlineData("asset missing", "'videos/engine.mp4', which is not in the bundle")]
    [InlineData("manifest of another format", "format must be")]
    [InlineData("case twin", "different letter case")]
    [InlineData("link", "is a link")]
    public void Refuses_folders_that_do_not_make_a_valid_bundle(string fault, string reason)
    {
        var files = Files();
        switch (fault)
        {
            case "no manifest":
                // The manifest is the first item of the fixture's list; the format case below
                // relies on the same position.
                files.RemoveAt(0);
                break;
            case "asset missing":
                files.RemoveAll(f => f.Path == "videos/engine.mp4");
                break;
            case "manifest of another format":
                files[0] = ("bundle.json", Manifest(ManifestAssets, m => m["format"] = "zip"));
                break;
            case "case twin":
                // Differs from an existing path only in letter case, so both files exist side by
                // side only on a case-sensitive file system.
                files.Add(("JSON/Menu_Models.json", [1]));
                break;
        }

        var folder = WriteFolder("bad", files);
        if (fault == "link")
        {
            // WriteFolder can only write plain files, so the link is added afterwards, inside the
            // json folder it has already made.
            File.CreateSymbolicLink(Path.Combine(folder, "json", "passwd"), "/etc/passwd");
        }

        var error = Assert.Throws<ArgumentException>(() => Pack(folder));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    private string WriteFolder(string name, IEnumerable<(string Path, byte[] Data)> files)
    {
        var folder = Path.Combine(_root, name);
        foreach (var (path, data) in files)
        {
            var target = Path.Combine(folder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, data);
        }

        return folder;
    }

    private static byte[] Pack(string folder)
    {
        using var output = new MemoryStream();
        BundleWriter.PackFolder(folder, output);
        return output.ToArray();
    }
}
