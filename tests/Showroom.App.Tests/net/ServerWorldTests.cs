using Showroom.App.Net;

namespace Showroom.App.Tests.Net;

/// <summary>Tests against a fresh <see cref="ServerWorld"/>, with Brazil chosen as the start-up chooses it before any request.</summary>
public abstract class ServerWorldTests : AsyncWorldTests, IAsyncLifetime
{
    private protected ServerWorld world = null!;

    public virtual async Task InitializeAsync()
    {
        world = await ServerWorld.StartAsync();
        Routes.SelectCountry("BR");
    }

    public async Task DisposeAsync() => await world.DisposeAsync();
}
