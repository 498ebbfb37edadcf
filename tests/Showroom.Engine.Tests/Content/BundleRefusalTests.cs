/*
 * Feeds damaged, oversized or badly named archives to BundleArchive and checks that each is
 * refused with an error naming the bundle, the entry and the reason. Cases maps a case name to a
 * recipe, the test method looks the recipe up by that name, and OpenAndReadEverything provokes the
 * refusal. An unmodified archive serves as the control.
 */
using Showroom.Engine.Content;
using static Showroom.Engine.Tests.Content.BundleFixture;

namespace Showroom.Engine.Tests.Content;

public sealed class BundleRefusalTests
{
    private static readonly byte[] Text = "hello"u8.ToArray();

    /// <summary>
    /// Archives are given as functions, so one is built only when its case runs. The entry must
    /// match exactly, the reason is a fragment of the message, and names in parentheses such as
    /// "(archive)" are used when the fault belongs to no single file. In "json/../../evil.txt" the
    /// first ".." cancels "json" and the second leaves the root, so looking only at the start of a
    /// path would miss it.
    /// </summary>
    private static readonly Dictionary<string, Refusal> Cases = new()
    {
        ["parent segment"] = new(() => With(("../evil.txt", Text)), "../evil.txt", "climbs out"),
        ["nested parent segment"] = new(() => With(("json/../../evil.txt", Text)), "json/../../evil.txt", "climbs out"),
        ["absolute path"] = new(() => With(("/etc/evil", Text)), "/etc/evil", "absolute"),
        ["backslash path"] = new(() => With(("..\\evil.txt", Text)), "..\\evil.txt", "backslash"),
        ["drive letter"] = new(() => With(("C:/evil.txt", Text)), "C:/evil.txt", "':'"),
        ["duplicate entry"] = new(() => With(("json/menu_models.json", Text)), "json/menu_models.json", "twice"),
        ["duplicate entry by case"] = new(() => With(("JSON/Menu_Models.json", Text)), "JSON/Menu_Models.json", "letter case"),
        ["asset missing from the archive"] = new(() => Zip(Files().Where(f => f.Path != "videos/engine.mp4")), "videos/engine.mp4", "lacks it"),
        ["truncated archive"] = new(() => Valid()[..(Valid().Length / 2)], "videos/engine.mp4", "truncated"),
        ["truncated central directory"] = new(() => Valid()[..^30], "(central directory)", "truncated"),
        ["not a zip file"] = new(() => "just some text, long enough to look for a zip directory"u8.ToArray(), "(archive)", "not a zip"),
        ["entry larger than declared"] = new(() => DeclareSize(Valid(), "json/menu_models.json", 10), "json/menu_models.json", "declared size"),
        ["entry data corrupted"] = new(() => Flip(Valid(), Valid().Length / 2), "videos/engine.mp4", "corrupt"),
        ["compression bomb"] = new(() => With(("json/zeros.json", new byte[4 * 1024 * 1024])), "json/zeros.json", "zip bomb"),
        ["entry over the entry limit"] = new(() => Valid(), "videos/engine.mp4", "over the limit", new() { MaxEntryBytes = 60_000 }),
        ["archive over the total limit"] = new(() => Valid(), "videos/engine.mp4", "beyond the limit", new() { MaxTotalBytes = 50_000 }),
        ["too many entries"] = new(() => Valid(), "videos/engine.mp4", "more than 5 entries", new() { MaxEntries = 5 }),
        ["no manifest"] = new(() => Zip(Files().Skip(1)), "bundle.json", "manifest is missing"),
        ["manifest not JSON"] = new(() => WithManifest("{ \"format\": "u8.ToArray()), "bundle.json", "not valid JSON"),
        ["manifest whose fault the parser would quote"] = new(() => WithManifest("{ \"format\": fshowroom-bundle\",\n \"name\": \"sedan\" }"u8.ToArray()), "bundle.json", "the manifest is not valid JSON (line 1, byte "),
        ["manifest not UTF-8"] = new(() => WithManifest([.. "{ \"format\": \"showroom-"u8, 0xC3, 0x28, .. "bundle\" }"u8]), "bundle.json", "the manifest is not UTF-8 text"),
        ["manifest of another format"] = new(() => WithManifest(Manifest(ManifestAssets, m => m["format"] = "zip")), "bundle.json", "format must be"),
        ["manifest of a newer version"] = new(() => WithManifest(Manifest(ManifestAssets, m => m["formatVersion"] = 2)), "bundle.json", "formatVersion 2"),
        ["manifest with an unknown field"] = new(() => WithManifest(Manifest(ManifestAssets, m => m["signed"] = true)), "bundle.json", "unknown field 'signed'"),
        ["manifest without a name"] = new(() => WithManifest(Manifest(ManifestAssets, m => m.Remove("name"))), "bundle.json", "'name'"),
        ["asset name twice in a type"] = new(() => WithManifest(Manifest([.. ManifestAssets, ("Sedan", "template", "json/menu_models.json")])), "bundle.json", "used twice"),
        ["asset of an unknown type"] = new(() => WithManifest(Manifest([.. ManifestAssets, ("x", "script", "json/menu_models.json")])), "bundle.json", "unknown type 'script'"),
        ["asset path out of the bundle"] = new(() => WithManifest(Manifest([.. ManifestAssets, ("x", "text", "../x.json")])), "bundle.json", "climbs out"),
    };

    /// <summary>
    /// The theory receives just the names because strings can be serialized by the test runner and
    /// delegates cannot; that way each case is listed and run on its own.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Refuses_unsafe_or_broken_bundles_naming_bundle_and_entry(string name)
    {
        var refusal = Cases[name];
        // Built outside Assert.Throws, so an exception from the fixture is not mistaken for the
        // refusal.
        var archive = refusal.Archive();

        var error = Assert.Throws<BundleLoadException>(() => OpenAndReadEverything(archive, refusal.Options));

        Assert.Equal((DisplayName, refusal.Entry), (error.BundleName, error.EntryPath));
        Assert.StartsWith($"Bundle '{DisplayName}', entry '{refusal.Entry}': ", error.Message, StringComparison.Ordinal);
        Assert.Contains(refusal.Reason, error.Message, StringComparison.Ordinal);
        // The message has to fit on one log line, even where the cause is a parser error about
        // text with line breaks.
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_name_that_would_break_the_line_is_escaped_in_the_refusal()
    {
        // Printed raw, the line break in this name would make its remainder look like a separate
        // error line in a log.
        var error = Assert.Throws<BundleLoadException>(() => OpenAndReadEverything(With(("json/a\n[error] forged line.json", Text)), null));

        Assert.Equal("json/a\n[error] forged line.json", error.EntryPath);
        Assert.StartsWith("Bundle 'sedan.bundle', entry 'json/a\\u000A[error] forged line.json': the path contains a control character", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_same_archive_opens_without_the_fault()
    {
        // Without this control, a fixture that is broken in itself could make the refusals above
        // pass for the wrong reason.
        OpenAndReadEverything(Valid(), null);
    }

    private static void OpenAndReadEverything(byte[] archive, BundleReadOptions? options)
    {
        using var bundle = BundleArchive.OpenFromMemory(archive, DisplayName, options);
        // Reads each entry after opening, so that faults in an entry's data come up as well as
        // those in the directory or the manifest.
        foreach (var path in bundle.EntryPaths)
        {
            bundle.ReadBytes(path);
        }
    }

    private static byte[] Flip(byte[] data, int at)
    {
        // XOR with a nonzero value is certain to change the byte, for example 0x00 to 0x5A,
        // whatever was there. The array is altered in place and returned for chaining.
        data[at] ^= 0x5A;
        return data;
    }

    /// <summary>
    /// Options stays null for cases that fail under the default limits; the limit cases set one low
    /// bound, such as MaxEntries = 5, so that the valid archive exceeds it.
    /// </summary>
    private sealed record Refusal(Func<byte[]> Archive, string Entry, string Reason, BundleReadOptions? Options = null);
}
