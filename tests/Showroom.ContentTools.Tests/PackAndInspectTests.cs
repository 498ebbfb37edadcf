/*
 * Packs the small sedan bundle from a folder on disk and checks the archive by reading it back,
 * comparing its bytes and inspecting its text listing. xUnit creates a new instance for each test,
 * so each works in its own temp folder, which Dispose deletes afterwards. SmallBundle.WriteFolder
 * has to run before BundlePacker.Pack, which takes the folder it wrote as input.
 */
using Showroom.Engine.Content;

namespace Showroom.ContentTools.Tests;

public sealed class PackAndInspectTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_packed_folder_reads_back_entry_for_entry()
    {
        var files = SmallBundle.Files();
        SmallBundle.WriteFolder(_folder, "sedan", files);

        BundlePacker.Pack(_folder["sedan"], _folder["out/sedan"]);

        // Disposed at the end of the method, so before Dispose removes the folder the archive lies
        // in.
        using var archive = BundleArchive.Open(_folder["out/sedan"]);
        // Both sides are sorted, so the test fixes which entries exist but not their order in the
        // archive.
        Assert.Equal(files.Keys.Order(StringComparer.Ordinal), archive.EntryPaths.Order(StringComparer.Ordinal));
        Assert.All(files, f => Assert.Equal(f.Value, archive.ReadBytes(f.Key)));
    }

    [Fact]
    public void Packing_the_same_folder_twice_gives_the_same_bytes()
    {
        SmallBundle.WriteFolder(_folder, "sedan", SmallBundle.Files());

        BundlePacker.Pack(_folder["sedan"], _folder["one"]);
        // Nothing but this timestamp changes between the two packs, so an archive that stored file
        // times would differ.
        File.SetLastWriteTimeUtc(_folder["sedan/bundle.json"], new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc));
        BundlePacker.Pack(_folder["sedan"], _folder["two"]);

        Assert.Equal(File.ReadAllBytes(_folder["one"]), File.ReadAllBytes(_folder["two"]));
    }

    [Fact]
    public void The_output_may_not_lie_inside_the_packed_folder()
    {
        SmallBundle.WriteFolder(_folder, "sedan", SmallBundle.Files());

        var error = Assert.Throws<ArgumentException>(() => BundlePacker.Pack(_folder["sedan"], _folder["sedan/sedan.bundle"]));

        Assert.Contains("inside the folder", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Inspecting_lists_every_asset_with_type_and_size_and_the_template_tree()
    {
        var files = SmallBundle.Files();
        SmallBundle.WriteFolder(_folder, "sedan", files);
        BundlePacker.Pack(_folder["sedan"], _folder["sedan.bundle"]);

        var lines = BundleInspector.Describe(_folder["sedan.bundle"]).Split('\n');

        // The six entries are the five assets plus bundle.json itself.
        Assert.StartsWith("bundle sedan (sedan.bundle), format 1, 6 entries", lines[0], StringComparison.Ordinal);
        Assert.Contains(lines, l => l.Contains("video     engine_video", StringComparison.Ordinal) && l.EndsWith($"{files["videos/engine.mp4"].Length} B", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("material  Paint_Blue", StringComparison.Ordinal));
        Assert.Contains("  Sedan  [Car_Manager]", lines);
        Assert.Contains("    Hotspot_Engine  position=[0,0.9,1.6]", lines);
    }
}
