/*
 * Checks how Routes gets its values: from the built-in resource, from a routes.json in a
 * deployment folder, and from host overrides, which win over both the address and the pin. Each
 * test gets a fresh AppWorld and an empty temp folder, and no server is involved. The constructor
 * registers the resources with that folder, so a test that writes routes.json there before
 * Setup_Config replaces the built-in text. Refusals and log lines are also checked for not
 * repeating the pin.
 */
using Showroom.App.Net;
using Showroom.Engine.Logging;
using Showroom.Engine.Resources;

namespace Showroom.App.Tests.Net;

public sealed class RoutesTests : IDisposable
{
    private readonly AppWorld app = new();
    private readonly DirectoryInfo deployment = Directory.CreateTempSubdirectory("showroom-routes-");

    public RoutesTests()
    {
        app.World.Services.Set(new TextResources(typeof(Routes).Assembly, deployment.FullName));
    }

    public void Dispose() => deployment.Delete(recursive: true);

    [Fact]
    public void Built_in_resource_fills_every_route_and_the_pin()
    {
        Routes.Setup_Config();

        Assert.Equal("http://127.0.0.1:8080", Routes.url);
        Assert.Equal("/api/cars.json", Routes.get_cars);
        Assert.Equal("/api/countries.json", Routes.get_countries);
        Assert.Equal("/bundles/", Routes.get_bundle);
        Assert.Equal(ServerWorld.ResourcePin, Routes.pin);
        Assert.Equal([(LogLevel.Info, "Routes Setup finished.")], app.Log.Entries);
    }

    [Theory]
    [InlineData("http://10.1.2.3:9000/", "secret-from-host", "http://10.1.2.3:9000", "secret-from-host")]
    [InlineData("http://10.1.2.3:9000", null, "http://10.1.2.3:9000", ServerWorld.ResourcePin)]
    [InlineData(null, "secret-from-host", "http://127.0.0.1:8080", "secret-from-host")]
    public void Host_overrides_win_over_the_resource(string? url, string? pin, string expectedUrl, string expectedPin)
    {
        // Setup_Config reads the overrides while it runs, so they have to be registered before it
        // is called.
        app.World.Services.Set(new RouteOverrides(url, pin));

        Routes.Setup_Config();

        Assert.Equal((expectedUrl, expectedPin), (Routes.url, Routes.pin));
        Assert.Equal("/api/cars.json", Routes.get_cars);
    }

    [Fact]
    public void Overrides_come_from_the_environment_and_never_show_the_pin()
    {
        var variables = new Dictionary<string, string>
        {
            [RouteOverrides.urlVariable] = " http://127.0.0.1:4000 ",
            [RouteOverrides.pinVariable] = "hunter2\n",
        };

        var overrides = RouteOverrides.FromEnvironment(name => variables.GetValueOrDefault(name));

        // Surrounding white space is trimmed, so a pin that ends in a line feed, as one read from
        // a file often does, becomes "hunter2".
        Assert.Equal(("http://127.0.0.1:4000", "hunter2"), (overrides.Url, overrides.Pin));
        Assert.DoesNotContain("hunter2", overrides.ToString(), StringComparison.Ordinal);
        // A variable that is blank or not set gives null, which leaves the resource's value in
        // force.
        Assert.Equal((null, null), (RouteOverrides.FromEnvironment(_ => "  ").Url, RouteOverrides.FromEnvironment(_ => null).Pin));
    }

    /// <summary>
    /// "server:8080" parses as a URI whose scheme is "server", so being absolute is not enough for
    /// an address. In a pin, a line break or tab between other characters is refused, not trimmed.
    /// </summary>
    [Theory]
    [InlineData("ftp://server", null)]
    [InlineData("server:8080", null)]
    [InlineData("/api", null)]
    [InlineData(null, "one\r\nX-Other: two")]
    [InlineData(null, "tab\tinside")]
    public void Overrides_refuse_an_address_or_pin_that_cannot_be_used(string? url, string? pin)
    {
        var refused = Assert.Throws<ArgumentException>(() => new RouteOverrides(url, pin));

        // The message may end up in a log, so it must not contain parts of the refused pin.
        Assert.DoesNotContain("inside", refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("X-Other", refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows are text cut off inside a string, valid JSON of the wrong kind, and a repeated
    /// member. The first expected line stops before the byte position, so that number is not
    /// pinned.
    /// </summary>
    [Theory]
    [InlineData("{\"url\": \"http://a\", \"pin\": \"very-secret", "Routes Setup failed: the \"routes\" resource was not used, it is not valid JSON (line 1, byte ")]
    [InlineData("[\"http://a\"]", "Routes Setup failed: the \"routes\" resource was not used, it is not a JSON object.")]
    [InlineData("{\"pin\": \"very-secret\", \"pin\": \"very-secret-2\"}", "Routes Setup failed: the \"routes\" resource was not used, it is not valid JSON (a member is repeated).")]
    public void Broken_resource_leaves_the_routes_empty_with_a_line_that_does_not_quote_it(string text, string lineStart)
    {
        File.WriteAllText(Path.Combine(deployment.FullName, "routes.json"), text);

        Routes.Setup_Config();

        // Null, not the built-in address, shows that a broken file in the deployment folder does
        // not fall back to the built-in resource.
        Assert.Null(Routes.url);
        Assert.Null(Routes.pin);
        Assert.Contains(app.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith(lineStart, StringComparison.Ordinal));
        // The finish line is logged after a failure too, so it does not tell that the routes are
        // usable.
        Assert.Contains((LogLevel.Info, "Routes Setup finished."), app.Log.Entries);
        Assert.DoesNotContain(app.Log.Lines, l => l.Contains("very-secret", StringComparison.Ordinal));
    }

    [Fact]
    public void Member_that_is_missing_or_no_string_is_null_with_a_line()
    {
        // The address is a number and "get_countries" is absent; both must end as null with a line
        // each, while the valid members are still taken.
        File.WriteAllText(Path.Combine(deployment.FullName, "routes.json"), "{\"url\": 8080, \"get_cars\": \"/cars\", \"pin\": \"p\"}");

        Routes.Setup_Config();

        Assert.Equal((null, "/cars", "p"), (Routes.url, Routes.get_cars, Routes.pin));
        Assert.Contains((LogLevel.Error, "Routes Setup: member \"url\" of the \"routes\" resource is missing or not a string."), app.Log.Entries);
        Assert.Contains((LogLevel.Error, "Routes Setup: member \"get_countries\" of the \"routes\" resource is missing or not a string."), app.Log.Entries);
    }

    [Fact]
    public void Country_choice_is_kept_for_the_header()
    {
        // This holds only if no choice made by an earlier test is still in force when a new
        // AppWorld starts.
        Assert.False(Routes.countrySelected);

        Routes.SelectCountry("BR");

        Assert.Equal(("BR", true), (Routes.countryCode, Routes.countrySelected));
    }
}
