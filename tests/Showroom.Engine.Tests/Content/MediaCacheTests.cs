/*
 * Checks where extracted video files live and when they are deleted. Each run of the program has
 * its own folder under the media cache root, and a new run clears away folders whose run has
 * ended. Within a run, a clip's file outlives its bundle while a player or another loaded clip
 * uses it, and goes at an asset release once nothing does. The first test drives MediaCache
 * directly, while the others go through a TestHost that owns one.
 */
using Showroom.Engine.Content;
using Showroom.Engine.Logging;
using Showroom.Engine.Storage;
using Showroom.Engine.Testing;
using Showroom.Engine.Tests.Storage;
using Showroom.Engine.Tests.Video;
using Showroom.Engine.Video;

namespace Showroom.Engine.Tests.Content;

public sealed class MediaCacheTests(VideoClips clips) : IClassFixture<VideoClips>
{
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Each_run_has_its_folder_and_a_new_run_removes_those_of_ended_runs_only()
    {
        using var temp = new TempFolder();
        var data = new DataFolder(temp.Path);
        var root = data.Resolve(MediaCache.FolderName);
        Directory.CreateDirectory(Path.Combine(root, "run-killed"));
        // A lock file that no process holds marks a run that ended without cleaning up. The folder
        // made below has no lock file at all and must go as well.
        File.WriteAllText(Path.Combine(root, "run-killed", ".lock"), "");
        File.WriteAllText(Path.Combine(root, "run-killed", "clip.mp4"), "left by a killed run");
        Directory.CreateDirectory(Path.Combine(root, "run-unstarted"));

        using var live = MediaCache.OpenRun(data, new Log());
        live.HoldFolder();
        var next = MediaCache.OpenRun(data, new Log());
        next.HoldFolder();
        // The listing is copied into a list now, because the next line removes one of the two
        // folders.
        var during = Directory.GetDirectories(root).Order().ToList();
        next.Dispose();

        Assert.Equal(new[] { live.Folder, next.Folder }.Order(), during);
        Assert.Equal([live.Folder], Directory.GetDirectories(root));
        // Only the owner may read, write or enter the folder; 700 is the mode in octal.
        Assert.Equal("700", Convert.ToString((int)File.GetUnixFileMode(live.Folder), 8));
    }

    [Fact]
    public void A_clip_of_a_bundle_unloaded_without_its_objects_goes_at_the_first_release_that_finds_no_player_on_it()
    {
        using var host = new TestHost();
        using var bundles = new BundleFolder("sedan");
        bundles.Add("engine_video", "video", "videos/engine.mp4", File.ReadAllBytes(clips.ShortClip));

        var (path, player) = LoadPlayAndUnload(bundles.Pack(), host);
        host.World.ReleaseUnusedAssets();
        // The result is stored before the player is destroyed, since the later release deletes the
        // file.
        var kept = File.Exists(path);
        player.SceneObject.Destroy();
        host.Step();
        host.World.ReleaseUnusedAssets();

        Assert.StartsWith(host.Engine.Media!.Folder, path, StringComparison.Ordinal);
        Assert.True(kept);
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_clip_loaded_again_shares_its_file_which_stays_while_either_clip_is_used()
    {
        using var host = new TestHost();
        using var bundles = new BundleFolder("sedan");
        bundles.Add("engine_video", "video", "videos/engine.mp4", File.ReadAllBytes(clips.ShortClip));
        var context = host.World.Services.Get<ContentLoadContext>();
        var file = bundles.Pack();

        var (first, player) = LoadPlayAndUnload(file, host);
        var again = ContentBundle.LoadFromFile(file, context)!;
        var second = again.LoadAsset<VideoClipAsset>("engine_video")!.FilePath;
        // Drops the second clip with its objects, but the file is shared and the first clip's
        // player still points to it.
        again.Unload(true);
        var keptForTheFirst = File.Exists(first);
        player.SceneObject.Destroy();
        host.Step();
        host.World.ReleaseUnusedAssets();

        Assert.Equal(first, second);
        Assert.True(keptForTheFirst);
        Assert.False(File.Exists(first));
    }

    [Fact]
    public void The_run_folder_goes_with_the_host()
    {
        var host = new TestHost();
        var folder = host.Engine.Media!.Folder;
        // Holding the folder first makes sure that it exists, so its absence after Dispose means
        // something.
        host.Engine.Media.HoldFolder();
        Assert.True(Directory.Exists(folder));

        host.Dispose();

        Assert.False(Directory.Exists(folder));
    }

    /// <summary>Loads the bundle's clip, gives it to a player and unloads the bundle without its objects.</summary>
    private static (string Path, VideoPlayer Player) LoadPlayAndUnload(string file, TestHost host)
    {
        var bundle = ContentBundle.LoadFromFile(file, host.World.Services.Get<ContentLoadContext>())!;
        var player = host.World.CreateObject("Screen").AddComponent<VideoPlayer>();
        // The player gets the file's path, not the asset, so the path is what ties it to the clip.
        // It is set before the unload, so the file is already in use by then.
        player.clip = bundle.LoadAsset<VideoClipAsset>("engine_video")!.FilePath;
        bundle.Unload(false);
        return (player.clip, player);
    }
}
