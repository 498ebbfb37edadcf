/*
 * Checks what constructing a TestHost does to the permission bits of a data folder that already
 * exists. The test lays out entries with known modes and a symbolic link to a file elsewhere,
 * creates and disposes a host, then reads the modes back as octal strings.
 */
using System.Runtime.Versioning;
using Showroom.Engine.Testing;

namespace Showroom.Engine.Tests.Storage;

[UnsupportedOSPlatform("windows")]
public sealed class TightenTests
{
    [Fact]
    public void A_start_takes_group_and_other_bits_off_the_data_folder_and_leaves_what_links_point_at()
    {
        using var temp = new TempFolder();
        var data = temp.File("showroom");
        var outside = temp.File("outside.txt");
        File.WriteAllText(outside, "not ours");
        File.SetUnixFileMode(outside, Mode("644"));
        Entry(data, "755", folder: true);
        Entry(Path.Combine(data, "ImageCache"), "777", folder: true);
        Entry(Path.Combine(data, "ImageCache", "car.png"), "666");
        Entry(Path.Combine(data, "settings.json.broken"), "644");
        Entry(Path.Combine(data, "tool.sh"), "755");
        Entry(Path.Combine(data, "read-only.json"), "400");
        // The target lies beside the data folder, so a mode change that followed the link would
        // turn its 644 into 600 and fail the last assertion.
        File.CreateSymbolicLink(Path.Combine(data, "link.txt"), outside);

        using (new TestHost(dataPath: data))
        {
        }

        // Owner bits must survive as they were: 755 becomes 700, 666 becomes 600, and 400 stays
        // 400 without gaining write access.
        Assert.Equal(
            [("", "700"), ("ImageCache", "700"), ("ImageCache/car.png", "600"), ("settings.json.broken", "600"), ("tool.sh", "700"), ("read-only.json", "400")],
            new[] { "", "ImageCache", "ImageCache/car.png", "settings.json.broken", "tool.sh", "read-only.json" }.Select(name => (name, ModeOf(Path.Combine(data, name)))));
        Assert.Equal("644", ModeOf(outside));
    }

    private static void Entry(string path, string mode, bool folder = false)
    {
        if (folder)
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllText(path, "x");
        }

        // Set after creation because the process umask narrows the mode of a new entry; under 022
        // a requested 777 would end up as 755.
        File.SetUnixFileMode(path, Mode(mode));
    }

    private static UnixFileMode Mode(string octal) => (UnixFileMode)Convert.ToInt32(octal, 8);

    private static string ModeOf(string path) => Convert.ToString((int)File.GetUnixFileMode(path.TrimEnd('/')), 8);
}
