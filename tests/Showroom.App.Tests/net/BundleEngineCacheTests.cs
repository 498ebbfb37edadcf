/*
 * Loads bundles with the manager's own file cache switched off and checks the traces they leave:
 * the index file, the cache folder and the number of transfers the server answered.
 * InitializeAsync starts the world and offers "sedan" before a test body runs. Restart swaps in a
 * new manager and unloads the bundles but keeps the data folder, so a later load that adds no
 * transfer must have been served from storage.
 */
using Showroom.Engine.Logging;

namespace Showroom.App.Tests.Net;

/// <summary>The engine's versioned bundle cache mode: the index is kept all the same, and a cached version needs no transfer.</summary>
public sealed class BundleEngineCacheTests : AsyncWorldTests, IAsyncLifetime
{
    private BundleWorld world = null!;

    public async Task InitializeAsync()
    {
        world = await BundleWorld.StartAsync(customCache: false);
        world.Offer("sedan");
    }

    public async Task DisposeAsync() => await world.DisposeAsync();

    [Fact]
    public async Task The_index_lists_the_bundle_after_the_first_load_and_a_new_process_gets_it_without_transfer()
    {
        // Version -1 matches whatever version is listed: the same call turns true once version 3
        // is loaded.
        Assert.False(world.Manager.BundleExists("sedan", -1));

        var first = Assert.Single(await world.LoadAsync("sedan", 3));

        Assert.NotNull(first);
        Assert.True(world.Manager.BundleExists("sedan", -1));
        Assert.Equal("""[{"name":"sedan","version":3}]""", world.IndexOnDisk()!.ToJsonString());
        // A missing folder passes as well as an empty one, since no bundle file may land there in
        // this mode.
        Assert.False(Directory.Exists(world.CachePath) && Directory.EnumerateFiles(world.CachePath).Any());

        world.Restart();
        Assert.NotNull(Assert.Single(await world.LoadAsync("sedan", 3)));
        Assert.Equal(1, world.Downloads("sedan"));
    }

    [Fact]
    public async Task Deleting_clears_the_engine_cache_so_the_next_load_transfers_again()
    {
        await world.LoadAsync("sedan", 3);

        Assert.True(world.Manager.DeleteBundle("sedan"));
        Assert.False(world.Manager.BundleExists("sedan", -1));

        Assert.NotNull(Assert.Single(await world.LoadAsync("sedan", 3)));
        Assert.Equal(2, world.Downloads("sedan"));
    }

    [Theory]
    [MemberData(nameof(BundleWorld.DamageKinds), MemberType = typeof(BundleWorld))]
    public async Task A_damaged_update_leaves_the_cached_version_listed_and_served_without_transfer(string damage)
    {
        await world.LoadAsync("sedan", 3);
        // Drops the loaded bundle from memory first, so that asking for version 4 really fetches
        // the damaged file.
        world.Restart();
        world.Server.Write("bundles/sedan", BundleWorld.Damaged("sedan", damage));

        Assert.Equal([null], await world.LoadAsync("sedan", 4));

        Assert.Contains(world.Server.Logged(LogLevel.Error), line => line.StartsWith("Failed to load bundle from url: Bundle 'sedan', entry ", StringComparison.Ordinal));
        Assert.Equal("""[{"name":"sedan","version":3}]""", world.IndexOnDisk()!.ToJsonString());
        world.Restart();
        Assert.NotNull(Assert.Single(await world.LoadAsync("sedan", 3)));
        // Version 3 and the damaged version 4 make two transfers; the last load of version 3 adds
        // none.
        Assert.Equal(2, world.Downloads("sedan"));
    }

    [Fact]
    public async Task A_failed_download_logs_the_request_failure_and_gives_null()
    {
        Assert.Equal([null], await world.LoadAsync("gone", 1));

        Assert.Contains(world.Server.Logged(LogLevel.Error), line => line.StartsWith("Failed to load bundle from url: HTTP/1.1 404", StringComparison.Ordinal));
        Assert.False(world.Manager.BundleExists("gone", -1));
    }
}
