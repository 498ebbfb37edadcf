/*
 * Checks how AssetBundle_Manager keeps downloaded bundles in three places that must agree: the
 * files in the cache folder, the JSON index with their versions, and the static table of loaded
 * bundles. Each test starts with a running server that offers "sedan". LoadAsync sends a request
 * and collects the answers, and Restart stands for a new process, after which only the disk can
 * supply a bundle. Download counts and log lines then show which way a request took.
 */
using Showroom.App.CarConfig;
using Showroom.App.Net;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;

namespace Showroom.App.Tests.Net;

/// <summary>The own file cache ("BundleCache" and "LocalBundles.json") against the real content server.</summary>
public sealed class BundleCacheTests : AsyncWorldTests, IAsyncLifetime
{
    /// <summary>
    /// These must match the manager's log lines word for word, since the tests compare whole lines.
    /// </summary>
    private const string Missing = "Bundle doesn't exist in cache. Downloading new one...";
    private const string Current = "Bundle exists in cache.";
    private const string OutOfDate = "Bundle exists in cache, but it's out of date. Downloading new one...";

    private BundleWorld world = null!;

    /// <summary>
    /// xUnit awaits this before each test, so each one begins with its own world and nothing
    /// requested yet.
    /// </summary>
    public async Task InitializeAsync()
    {
        world = await BundleWorld.StartAsync();
        world.Offer("sedan");
    }

    public async Task DisposeAsync() => await world.DisposeAsync();

    [Fact]
    public async Task First_request_downloads_into_the_cache_folder_and_lists_name_and_version()
    {
        var raised = new List<(string, ContentBundle)>();
        // Subscribed before the request, as the event is raised while the bundle loads.
        world.Manager.bundleLoaded += (name, loaded) => raised.Add((name, loaded));

        var answers = await world.LoadAsync("sedan", 3);

        var bundle = Assert.Single(answers);
        Assert.NotNull(bundle);
        // The event fires once and carries the same object as the answer, not a second reading of
        // the file.
        Assert.Equal([("sedan", bundle)], raised);
        Assert.Same(bundle, AssetBundle_Manager.loadedBundles["sedan"]);
        var info = world.Server.Logged(LogLevel.Info);
        Assert.Contains($"Downloading bundle [sedan] from url: {world.Url("sedan")}. Version: 3", info);
        Assert.Contains(Missing, info);
        // A single file under the bare bundle name also proves that no partial download was left
        // over.
        Assert.Equal(["sedan"], Directory.EnumerateFiles(world.CachePath).Select(Path.GetFileName));
        Assert.Equal(File.ReadAllBytes(Path.Combine(world.Server.Content.FullName, "bundles", "sedan")), File.ReadAllBytes(Path.Combine(world.CachePath, "sedan")));
        Assert.Equal("""[{"name":"sedan","version":3}]""", world.IndexOnDisk()!.ToJsonString());
        // The check above ignores layout; this one fixes the two-space indentation on disk, with
        // line endings made equal across platforms.
        Assert.Equal("[\n  {\n    \"name\": \"sedan\",\n    \"version\": 3\n  }\n]", File.ReadAllText(world.IndexPath).ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// A listed version serves requests up to its own number: with 3 cached, both 3 and 2 are
    /// answered from disk, and the entry stays at 3.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    public async Task A_new_process_serves_the_same_or_a_lower_version_from_the_cache_without_network(int version)
    {
        await world.LoadAsync("sedan", 3);
        // Without the restart the loaded bundle would answer, and the file cache would not be
        // tested.
        world.Restart();
        var served = world.Server.Served.Count;

        var answers = await world.LoadAsync("sedan", version);

        Assert.NotNull(Assert.Single(answers));
        Assert.Equal(served, world.Server.Served.Count);
        Assert.Contains(Current, world.Server.Logged(LogLevel.Info));
        Assert.Equal(3, (int)world.IndexOnDisk()![0]!["version"]!);
    }

    [Fact]
    public async Task A_higher_version_replaces_the_old_entry_with_a_new_download()
    {
        await world.LoadAsync("sedan", 3);
        world.Restart();
        // The first download logged the Missing line too; it has to go, or IndexOf would find that
        // earlier one.
        world.Server.Logs.Clear();

        var answers = await world.LoadAsync("sedan", 4);

        Assert.NotNull(Assert.Single(answers));
        var info = world.Server.Logged(LogLevel.Info).ToList();
        // IndexOf gives -1 for an absent line, which would count as coming first, hence the
        // separate check that OutOfDate is there at all.
        Assert.True(info.IndexOf(OutOfDate) >= 0 && info.IndexOf(OutOfDate) < info.IndexOf(Missing), string.Join("\n", info));
        Assert.Equal(2, world.Downloads("sedan"));
        Assert.Equal("""[{"name":"sedan","version":4}]""", world.IndexOnDisk()!.ToJsonString());
    }

    /// <summary>
    /// An update may replace the old file and its entry only once the new download has succeeded;
    /// otherwise a failed one would cost the user a working version.
    /// </summary>
    [Fact]
    public async Task A_failed_update_keeps_the_cached_version_on_disk_and_listed()
    {
        await world.LoadAsync("sedan", 3);
        var cached = File.ReadAllBytes(Path.Combine(world.CachePath, "sedan"));
        world.Restart();
        // With the file gone from the server, the request for version 4 cannot be fulfilled.
        File.Delete(Path.Combine(world.Server.Content.FullName, "bundles", "sedan"));

        Assert.Equal([null], await world.LoadAsync("sedan", 4));

        Assert.Equal("""[{"name":"sedan","version":3}]""", world.IndexOnDisk()!.ToJsonString());
        Assert.Equal(cached, File.ReadAllBytes(Path.Combine(world.CachePath, "sedan")));
        world.Restart();
        // Counted after the failed attempt, so the comparison below covers only the request for
        // version 3, which must come from disk.
        var attempts = world.Downloads("sedan");
        Assert.NotNull(Assert.Single(await world.LoadAsync("sedan", 3)));
        Assert.Equal(attempts, world.Downloads("sedan"));
    }

    /// <summary>
    /// Here the download itself completes, but its content cannot be used. The new file must
    /// therefore be tested before it takes the place of the old one, for each kind of damage
    /// BundleWorld knows.
    /// </summary>
    [Theory]
    [MemberData(nameof(BundleWorld.DamageKinds), MemberType = typeof(BundleWorld))]
    public async Task A_damaged_update_is_deleted_and_the_working_version_stays_on_disk_and_listed(string damage)
    {
        await world.LoadAsync("sedan", 3);
        var cached = File.ReadAllBytes(Path.Combine(world.CachePath, "sedan"));
        world.Restart();
        world.Server.Write("bundles/sedan", BundleWorld.Damaged("sedan", damage));

        Assert.Equal([null], await world.LoadAsync("sedan", 4));

        Assert.Contains(world.Server.Logged(LogLevel.Error), line => line.StartsWith("Failed to load bundle from url: Bundle 'sedan', entry ", StringComparison.Ordinal));
        Assert.Equal(cached, File.ReadAllBytes(Path.Combine(world.CachePath, "sedan")));
        // The rejected download must not stay behind under another name.
        Assert.Equal(["sedan"], Directory.EnumerateFiles(world.CachePath).Select(Path.GetFileName));
        Assert.Equal("""[{"name":"sedan","version":3}]""", world.IndexOnDisk()!.ToJsonString());
        world.Restart();
        var attempts = world.Downloads("sedan");
        Assert.NotNull(Assert.Single(await world.LoadAsync("sedan", 3)));
        Assert.Equal(attempts, world.Downloads("sedan"));
    }

    [Fact]
    public async Task A_loaded_bundle_comes_back_at_once_even_for_a_newer_version()
    {
        var first = Assert.Single(await world.LoadAsync("sedan", 3));
        var answers = new List<ContentBundle?>();

        // Started directly instead of through LoadAsync, to see that the routine is finished as
        // soon as Run returns.
        var routine = world.Server.Run(world.Manager.LoadBundle(world.Url("sedan"), "sedan", 9, answers.Add));

        Assert.True(routine.IsFinished);
        Assert.Same(first, Assert.Single(answers));
        Assert.Equal(1, world.Downloads("sedan"));
        // Version 9 was neither fetched nor noted: a bundle in memory wins over the version asked
        // for.
        Assert.Equal(3, (int)world.IndexOnDisk()![0]!["version"]!);
    }

    [Fact]
    public async Task A_bundle_the_engine_unloaded_is_not_handed_out_again_but_read_anew()
    {
        var first = Assert.Single(await world.LoadAsync("sedan", 3))!;
        // Unloads the bundle directly, without telling the manager, which must notice this at the
        // next request.
        first.Unload(true);

        var again = Assert.Single(await world.LoadAsync("sedan", 3));

        Assert.NotNull(again);
        Assert.NotSame(first, again);
        Assert.False(again.IsUnloaded);
        // The file was still in the cache, so reading it anew took no second download.
        Assert.Equal(1, world.Downloads("sedan"));
    }

    [Fact]
    public async Task Adding_a_listed_name_keeps_its_version_and_leaves_the_file_alone()
    {
        await world.LoadAsync("sedan", 3);
        var written = File.GetLastWriteTimeUtc(world.IndexPath);
        // Set back by an hour, so that any write would show, even where the file system keeps
        // coarse times.
        File.SetLastWriteTimeUtc(world.IndexPath, written.AddHours(-1));

        world.Manager.AddBundleToJson("sedan", 7, world.Manager.localBundlesData);

        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(world.IndexPath));
        // The requested version is a minimum: the entry still says 3, so 3 is met and 4 is not,
        // although 7 was passed above.
        Assert.True(world.Manager.BundleExists("sedan", 3));
        Assert.False(world.Manager.BundleExists("sedan", 4));
    }

    /// <summary>
    /// Deleting has to clear all three places; a leftover in any of them could answer the next
    /// request in place of a download.
    /// </summary>
    [Fact]
    public async Task Deleting_removes_file_entry_and_loaded_bundle_and_the_next_request_downloads_again()
    {
        await world.LoadAsync("sedan", 3);

        Assert.True(world.Manager.DeleteBundle("sedan"));

        // Asking for -1 accepts any of the versions used here, so false means the bundle is not
        // there at all.
        Assert.False(world.Manager.BundleExists("sedan", -1));
        Assert.False(world.Manager.IsBundleLoaded("sedan"));
        Assert.Empty(Directory.EnumerateFiles(world.CachePath));
        // The index stays as an empty list, whereas ClearBundles deletes the file.
        Assert.Equal("[]", world.IndexOnDisk()!.ToJsonString());

        Assert.NotNull(Assert.Single(await world.LoadAsync("sedan", 3)));
        Assert.Equal(2, world.Downloads("sedan"));
    }

    /// <summary>
    /// Deleting one bundle also ends the loaded state of the others. Their files and entries
    /// remain, so the next request reads "coupe" from disk and its download count stays at 1.
    /// </summary>
    [Fact]
    public async Task Deleting_one_bundle_forgets_the_others_the_engine_unloaded_with_it()
    {
        world.Offer("coupe", "Coupe");
        await world.LoadAsync("sedan", 3);
        await world.LoadAsync("coupe", 1);

        world.Manager.DeleteBundle("sedan");

        Assert.False(world.Manager.IsBundleLoaded("coupe"));
        Assert.True(world.Manager.BundleExists("coupe", 1));
        Assert.NotNull(Assert.Single(await world.LoadAsync("coupe", 1)));
        Assert.Equal(1, world.Downloads("coupe"));
    }

    [Fact]
    public async Task A_download_killed_midway_leaves_no_entry_and_the_next_start_downloads_it_whole()
    {
        // What a crash mid-download or mid-index-write leaves: temporary files, never a file under the bundle's or the index's name.
        Directory.CreateDirectory(world.CachePath);
        var leftover = Path.Combine(world.CachePath, "sedan" + BundleFileNames.PartialSuffix);
        File.WriteAllBytes(leftover, [0x50, 0x4B, 3, 4, 1, 2]);
        File.WriteAllText(BundleIndexFile.TempPathFor(world.IndexPath), "[{\"name\":\"sed");
        // The restart does the cleaning up: both leftovers are gone before anything is requested.
        world.Restart();

        Assert.False(world.Manager.BundleExists("sedan", -1));
        Assert.False(File.Exists(leftover));
        Assert.False(File.Exists(BundleIndexFile.TempPathFor(world.IndexPath)));
        Assert.NotNull(Assert.Single(await world.LoadAsync("sedan", 3)));
        Assert.Equal(1, world.Downloads("sedan"));
        Assert.Equal(File.ReadAllBytes(Path.Combine(world.Server.Content.FullName, "bundles", "sedan")), File.ReadAllBytes(Path.Combine(world.CachePath, "sedan")));
    }

    /// <summary>
    /// A file in the folder's place must not stop downloads, and its content must survive under the
    /// new name.
    /// </summary>
    [Fact]
    public async Task A_cache_folder_that_is_a_file_is_moved_aside_with_a_warning_and_the_download_goes_on()
    {
        File.WriteAllText(world.CachePath, "someone's notes");
        world.Restart();

        Assert.NotNull(Assert.Single(await world.LoadAsync("sedan", 3)));

        Assert.True(File.Exists(Path.Combine(world.CachePath, "sedan")));
        Assert.Equal("someone's notes", File.ReadAllText(world.CachePath + ".not-a-folder"));
        Assert.Contains($"The cache folder {world.CachePath} was a file; it was moved to {world.CachePath}.not-a-folder and the folder is made anew.", world.Server.Logged(LogLevel.Warning));
    }

    [Fact]
    public async Task A_listed_bundle_whose_file_is_gone_is_downloaded_again()
    {
        await world.LoadAsync("sedan", 3);
        world.Restart();
        // Deleted after the restart, so the request itself has to find out that the listed file is
        // missing.
        File.Delete(Path.Combine(world.CachePath, "sedan"));

        Assert.NotNull(Assert.Single(await world.LoadAsync("sedan", 3)));

        Assert.Equal(2, world.Downloads("sedan"));
        Assert.True(world.Manager.BundleExists("sedan", 3));
    }

    /// <summary>
    /// One text is nothing like a zip, the other starts like one and then breaks off. In both cases
    /// the caller gets one usable bundle, and the read error appears only in the log.
    /// </summary>
    [Theory]
    [InlineData("not a zip")]
    [InlineData("PK\u0003\u0004 cut short")]
    public async Task A_listed_file_that_is_no_bundle_is_dropped_and_downloaded_again_in_the_same_request(string damaged)
    {
        await world.LoadAsync("sedan", 3);
        world.Restart();
        File.WriteAllText(Path.Combine(world.CachePath, "sedan"), damaged);

        var bundle = Assert.Single(await world.LoadAsync("sedan", 3));

        Assert.NotNull(bundle);
        Assert.Same(bundle, AssetBundle_Manager.loadedBundles["sedan"]);
        Assert.Equal(2, world.Downloads("sedan"));
        Assert.Contains(world.Server.Logged(LogLevel.Error), line => line.StartsWith("The cached bundle [sedan] cannot be read", StringComparison.Ordinal));
        Assert.Equal(File.ReadAllBytes(Path.Combine(world.Server.Content.FullName, "bundles", "sedan")), File.ReadAllBytes(Path.Combine(world.CachePath, "sedan")));
        Assert.Equal("""[{"name":"sedan","version":3}]""", world.IndexOnDisk()!.ToJsonString());
    }

    /// <summary>
    /// Nothing is offered under this name, so the server answers 404; the caller still gets an
    /// answer, which is null.
    /// </summary>
    [Fact]
    public async Task A_failed_download_gives_null_and_lists_nothing()
    {
        var answers = await world.LoadAsync("gone", 1);

        Assert.Equal([null], answers);
        Assert.False(world.Manager.BundleExists("gone", -1));
        Assert.False(File.Exists(Path.Combine(world.CachePath, "gone")));
        Assert.Contains(world.Server.Logged(LogLevel.Error), line => line.StartsWith("Failed to load bundle from url: HTTP/1.1 404", StringComparison.Ordinal));
    }

    /// <summary>
    /// The name becomes a file name in the cache folder, so it is checked before it is used for a
    /// download or a deletion. Each row breaks one rule and expects the matching reason in the log.
    /// </summary>
    [Theory]
    [InlineData("", "it is empty")]
    [InlineData("..", "it names a folder, not a file")]
    [InlineData(".", "it names a folder, not a file")]
    [InlineData("../settings.json", "it holds a path separator or a character no file name may have")]
    [InlineData("cars/sedan", "it holds a path separator or a character no file name may have")]
    [InlineData("cars\\sedan", "it holds a path separator or a character no file name may have")]
    [InlineData("sedan.part", "names ending in \".part\" are kept for downloads in progress")]
    [InlineData(" sedan", "it starts or ends with blanks")]
    public async Task Bundle_names_that_could_leave_the_cache_folder_are_refused_before_any_request(string name, string reason)
    {
        var settings = Path.Combine(world.Server.Host.DataPath, "settings.json");
        // Null stands for a file that does not exist, so the comparison at the end also notices
        // one being created.
        var before = File.Exists(settings) ? File.ReadAllBytes(settings) : null;

        // The address is a valid one, so only the name can be the cause of the refusal, and a
        // download count of 0 proves that it came first.
        var answers = await world.LoadAsync(name, 1, world.Url("sedan"));

        Assert.Equal([null], answers);
        Assert.Contains($"Refused bundle name \"{name}\": {reason}.", world.Server.Logged(LogLevel.Error));
        Assert.Equal(0, world.Downloads("sedan"));
        Assert.False(world.Manager.DeleteBundle(name));
        Assert.Equal(before, File.Exists(settings) ? File.ReadAllBytes(settings) : null);
        Assert.False(File.Exists(world.IndexPath));
    }

    /// <summary>
    /// The first text is broken JSON; the second is valid but holds an object where the index needs
    /// a list. Both leave localBundlesData null, and the bundle counts as not cached.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("""{ "name": "sedan", "version": 3 }""")]
    public async Task A_damaged_index_counts_as_empty_with_a_warning_and_is_replaced_by_the_next_write(string damaged)
    {
        File.WriteAllText(world.IndexPath, damaged);
        world.Restart();

        Assert.Null(world.Manager.localBundlesData);
        Assert.Contains(world.Server.Logged(LogLevel.Warning), line => line.StartsWith("The bundle index " + world.IndexPath, StringComparison.Ordinal));
        Assert.False(world.Manager.BundleExists("sedan", -1));

        await world.LoadAsync("sedan", 3);
        Assert.Equal("""[{"name":"sedan","version":3}]""", world.IndexOnDisk()!.ToJsonString());
    }

    [Fact]
    public void Index_writes_go_through_a_temporary_file_and_leave_none_behind()
    {
        world.Manager.AddBundleToJson("sedan", 3, world.Manager.localBundlesData);
        // A folder under the temporary name keeps the file from being created there, which makes
        // the next write fail.
        Directory.CreateDirectory(BundleIndexFile.TempPathFor(world.IndexPath));

        world.Manager.AddBundleToJson("coupe", 1, world.Manager.localBundlesData);

        // The temporary name was blocked, so the write failed: the index on disk is the previous one, whole.
        Assert.Equal("""[{"name":"sedan","version":3}]""", world.IndexOnDisk()!.ToJsonString());
        Assert.Contains(world.Server.Logged(LogLevel.Error), line => line.StartsWith("The bundle index could not be written", StringComparison.Ordinal));
        Directory.Delete(BundleIndexFile.TempPathFor(world.IndexPath));

        // The failed write did not lose "coupe": it was still in the list in memory, which is
        // written out here.
        world.Manager.UpdateJson();
        Assert.Equal("""[{"name":"sedan","version":3},{"name":"coupe","version":1}]""", world.IndexOnDisk()!.ToJsonString());
        Assert.False(File.Exists(BundleIndexFile.TempPathFor(world.IndexPath)));
    }

    /// <summary>
    /// After clearing, the folder and the index are gone altogether and localBundlesData is null,
    /// not an empty list.
    /// </summary>
    [Fact]
    public async Task Clearing_empties_both_caches_and_deletes_the_index()
    {
        await world.LoadAsync("sedan", 3);

        world.Manager.ClearBundles();

        Assert.False(Directory.Exists(world.CachePath));
        Assert.False(File.Exists(world.IndexPath));
        Assert.Null(world.Manager.localBundlesData);
        Assert.Empty(AssetBundle_Manager.loadedBundles);
    }

    [Fact]
    public async Task Assets_are_found_by_name_and_a_missing_one_is_an_error_line_and_null()
    {
        var bundle = Assert.Single(await world.LoadAsync("sedan", 3))!;

        Assert.Equal("Sedan", world.Manager.GetAsset<ObjectTemplate>(bundle, "Sedan")!.Name);
        Assert.Null(world.Manager.GetAsset<ObjectTemplate>(bundle, "Coupe"));
        // The asynchronous variant also gives null itself for a missing asset, so callers must
        // check before they wait on it.
        Assert.Null(world.Manager.GetAssetAsync<ObjectTemplate>(bundle, "Coupe"));
        Assert.Contains("Couldn't find Asset 'Coupe' in bundle 'sedan'. Maybe the required bundle wasn't loaded?", world.Server.Logged(LogLevel.Error));
    }

    [Fact]
    public async Task Scene_loads_log_the_count_of_loaded_bundles()
    {
        await world.LoadAsync("sedan", 3);
        // Keeps the manager across the scene change; it has to be alive afterwards to log the
        // count.
        world.Server.World.Scenes.KeepAlive(world.Manager.SceneObject);
        world.Server.World.Scenes.Register("empty", 5, _ => { });

        world.Server.World.Scenes.LoadScene("empty");
        world.Server.Host.Step();

        Assert.Contains("BUNDLES: 1", world.Server.Logged(LogLevel.Warning));
    }

    [Fact]
    public async Task Destroying_the_manager_unloads_its_bundles_and_templates_taken_from_them_stay_usable()
    {
        var bundle = Assert.Single(await world.LoadAsync("sedan", 3))!;
        // Taken before the manager is destroyed, because the test is about a template that
        // outlives its bundle.
        var template = world.Manager.GetAsset<ObjectTemplate>(bundle, "Sedan")!;

        world.Manager.SceneObject.Destroy();
        // The results of the destruction are checked only after a frame has run.
        world.Server.Host.Step();

        Assert.Contains("Unloading bundle [sedan]", world.Server.Logged(LogLevel.Info));
        Assert.Empty(AssetBundle_Manager.loadedBundles);
        Assert.True(bundle.IsUnloaded);
        Assert.NotNull(world.Server.World.Instantiate(template).GetComponent<Car_Manager>());
    }

    /// <summary>
    /// The table of loaded bundles is static and shared, so a surplus manager must not empty it
    /// when it goes, unlike the live one in the test before.
    /// </summary>
    [Fact]
    public async Task A_second_manager_gives_way_and_leaves_the_live_one_its_bundles()
    {
        await world.LoadAsync("sedan", 3);
        var live = world.Manager;
        var second = world.Server.World.CreateObject("second").AddComponent<AssetBundle_Manager>();
        // One frame is enough for the second manager to be destroyed.
        world.Server.Host.Step();

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(live, AssetBundle_Manager.instance);
        Assert.True(live.IsBundleLoaded("sedan"));
    }
}
