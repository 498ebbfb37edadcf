/*
 * Opens the demo content folder three times in one data folder: empty, complete, and with its
 * stamp removed. OpenAsync returns before the work has to be done, and Complete is the task that
 * ends with it, so the test awaits Complete before it looks for the stamp and the bundle.
 */
using Showroom.Desktop.Content;
using Showroom.Engine.Logging;

namespace Showroom.EndToEnd.Tests;

public sealed class DemoContentFolderTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("showroom-demo-folder-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public async Task The_folder_opens_with_the_catalogue_written_is_stamped_when_complete_and_made_again_when_cut_off()
    {
        var first = await DemoContent.OpenAsync(data, new Log());
        // Counted before Complete is awaited: the catalogue's files must be there as soon as the
        // folder is open.
        var catalogueFiles = Directory.GetFiles(Path.Combine(first.Path, "images")).Length + Directory.GetFiles(Path.Combine(first.Path, "api")).Length;
        await first.Complete;
        var stamp = Path.Combine(first.Path, "generator.stamp");
        var aurora = Path.Combine(first.Path, "bundles", "aurora-v3");

        Assert.Equal((4 * 2) + 3, catalogueFiles);
        Assert.True(File.Exists(stamp));
        Assert.True(File.Exists(aurora));

        var again = await DemoContent.OpenAsync(data, new Log());
        // A task already completed on return shows that the stamped folder was taken as it is.
        Assert.True(again.Complete.IsCompletedSuccessfully);
        Assert.True(File.Exists(aurora));

        // A generation cut off before its stamp leaves a folder that is not taken for complete.
        File.Delete(stamp);
        // The bundle goes too, so that its return proves a new generation and not just a new
        // stamp.
        File.Delete(aurora);
        var regenerated = await DemoContent.OpenAsync(data, new Log());
        await regenerated.Complete;
        Assert.True(File.Exists(aurora));
        Assert.True(File.Exists(stamp));
    }
}
