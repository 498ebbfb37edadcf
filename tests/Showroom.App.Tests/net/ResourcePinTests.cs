/*
 * Checks that the pin from the built-in routes resource reaches the server when the host supplies
 * only an address. The world starts with overridePin off, so the server expects ResourcePin and
 * status 200 shows that it was sent.
 */
using Showroom.App.Net;

namespace Showroom.App.Tests.Net;

public sealed class ResourcePinTests
{
    [Fact]
    public async Task Pin_of_the_routes_resource_is_sent_when_the_host_sets_none()
    {
        await using var world = await ServerWorld.StartAsync(overridePin: false);
        // This class starts its own world, so it must also choose the country that
        // ServerWorldTests would otherwise set.
        Routes.SelectCountry("BR");
        world.Write("api/countries.json", "{\"countries\":[]}");
        string? text = null;

        await world.RunToEndAsync(Requests.Get_Request(world.Url("api/countries.json"), answer => text = answer));

        Assert.Equal("{\"countries\":[]}", text);
        Assert.Equal(ServerWorld.ResourcePin, Routes.pin);
        Assert.Equal(200, Assert.Single(world.Server.AccessLog).Status);
        Assert.DoesNotContain(world.Logs.Lines, line => line.Contains(ServerWorld.ResourcePin, StringComparison.Ordinal));
    }
}
