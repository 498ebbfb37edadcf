/*
 * Covers the life of a request in Requests: entry in the table, transfer, removal, callback and
 * log line. Each test runs the routines on the world's runner against the real content server, or
 * against SilentServer when a request must stay open. Results are read from three places: the
 * callback's answers, the server's access log, and the app's log. Requests.requests is keyed by
 * URL, and several tests check that it is empty afterwards, since a leftover entry would block
 * later calls for that URL.
 */
using Showroom.App.Net;
using Showroom.Engine.Logging;

namespace Showroom.App.Tests.Net;

public sealed class RequestsTests : ServerWorldTests
{
    public override async Task InitializeAsync()
    {
        // The base call creates the world that the next line writes into, so it has to come first.
        await base.InitializeAsync();
        world.Write("api/cars.json", "{\"cars\":[]}");
    }

    [Fact]
    public async Task Same_url_twice_in_one_frame_makes_one_transfer_and_calls_back_the_first_caller_only()
    {
        var url = world.Url("api/cars.json");
        var answers = new List<string>();

        var first = world.Run(Requests.Get_Request(url, text => answers.Add("first:" + text)));
        var second = world.Run(Requests.Get_Request(url, text => answers.Add("second:" + text)));

        // The second routine finds the URL already in the table and ends at once, without a
        // transfer and without calling back. Its caller gets no answer, even after the first one
        // succeeds.
        Assert.True(second.IsFinished);
        Assert.True(Requests.requests.ContainsKey(url));
        await world.UntilAsync(() => first.IsFinished, "the first request");
        Assert.Equal(["first:{\"cars\":[]}"], answers);
        Assert.Equal(["/api/cars.json"], world.Served);
        Assert.Empty(Requests.requests);
    }

    [Fact]
    public async Task Entry_leaves_the_table_before_the_callback_and_a_later_call_transfers_again()
    {
        var url = world.Url("api/cars.json");
        var presentAtCallback = new List<bool>();

        // The callback itself looks up the table, which pins the order: the entry is removed
        // first, then the caller is told. A callback may therefore request the same URL again
        // without being taken for a duplicate.
        await world.RunToEndAsync(Requests.Get_Request(url, _ => presentAtCallback.Add(Requests.requests.ContainsKey(url))));
        await world.RunToEndAsync(Requests.Get_Request(url, _ => presentAtCallback.Add(Requests.requests.ContainsKey(url))));

        Assert.Equal([false, false], presentAtCallback);
        // Two served paths show that the second call went to the server again and was not answered
        // from a stored result.
        Assert.Equal(["/api/cars.json", "/api/cars.json"], world.Served);
    }

    [Fact]
    public async Task Not_found_logs_the_failure_line_with_the_error_text_and_delivers_null()
    {
        var url = world.Url("api/missing.json");
        var answers = new List<string?>();

        await world.RunToEndAsync(Requests.Get_Request(url, answers.Add));

        Assert.Equal([null], answers);
        // The bracketed text is the status line of the HTTP answer, and the failure is logged at
        // Info level, unlike that of a file download, which is logged as an Error.
        Assert.Contains("Failed GET request: [HTTP/1.1 404 Not Found]\nURL: " + url, world.Logged(LogLevel.Info));
    }

    [Fact]
    public async Task Failure_without_a_callback_only_logs()
    {
        await world.RunToEndAsync(Requests.Get_Request(world.Url("api/missing.json"), null));

        Assert.Contains(world.Logged(LogLevel.Info), line => line.StartsWith("Failed GET request: [HTTP/1.1 404", StringComparison.Ordinal));
    }

    [Fact]
    public async Task First_request_before_the_routes_were_set_up_loads_them_and_carries_pin_and_country()
    {
        string? text = null;

        // Setup_Config has not been called here, so the request has to load the routes itself
        // before it can send the pin.
        await world.RunToEndAsync(Requests.Get_Request(world.Url("api/cars.json"), answer => text = answer));

        Assert.Equal("{\"cars\":[]}", text);
        Assert.Equal("/api/cars.json", Routes.get_cars);
        Assert.Equal("BR", Assert.Single(world.Server.AccessLog).CountryCode);
        var info = world.Logged(LogLevel.Info);
        // The position of the two lines in the log proves that the routes were loaded before the
        // request went out.
        Assert.True(info.ToList().IndexOf("Routes Setup finished.") < info.ToList().IndexOf("Request URL: " + world.Url("api/cars.json")));
        Assert.DoesNotContain(world.Logs.Lines, line => line.Contains(ServerWorld.Pin, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Wrong_pin_is_refused_by_the_server_and_reported_as_a_failure()
    {
        // Loading the routes sets the pin, so it is done before the pin is replaced. Otherwise the
        // first request would load them and put the right pin back.
        Routes.Setup_Config();
        Routes.pin = "not-the-pin";
        var answers = new List<string?>();

        await world.RunToEndAsync(Requests.Get_Request(world.Url("api/cars.json"), answers.Add));

        Assert.Equal([null], answers);
        // The prefix stops after "40", so any status from 400 to 409 passes.
        Assert.Contains(world.Logged(LogLevel.Info), line => line.StartsWith("Failed GET request: [HTTP/1.1 40", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Header_without_a_value_or_with_a_line_break_is_left_out_with_a_line_that_does_not_quote_it()
    {
        Routes.Setup_Config();
        Routes.countryCode = null;
        // Sent as it stands, this value would end the pin line and add a second header. The
        // routine has to drop the whole header, and the log must not show the value, which the
        // last assert checks through the pin it starts with.
        Routes.pin = ServerWorld.Pin + "\r\nX-Injected: 1";

        await world.RunToEndAsync(Requests.Get_Request(world.Url("api/cars.json"), null));

        Assert.Contains("Request header \"countryCode\" has no value yet; it is left out.", world.Logged(LogLevel.Warning));
        Assert.Contains("Request header \"pin\" is not one line of printable characters; it is left out.", world.Logged(LogLevel.Error));
        Assert.DoesNotContain(world.Logs.Lines, line => line.Contains(ServerWorld.Pin, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Abort_ends_a_running_request_as_a_failure()
    {
        using var silent = new SilentServer();
        var answers = new List<string?>();
        var running = world.Run(Requests.Get_Request(silent.Url, answers.Add));
        Assert.True(Requests.requests.ContainsKey(silent.Url));

        Requests.AbortRequest(silent.Url);
        // Aborting an address with no running request must do nothing; an exception here would
        // fail the test.
        Requests.AbortRequest("http://127.0.0.1:1/not-running");
        await world.UntilAsync(() => running.IsFinished, "the aborted request");

        Assert.Equal([null], answers);
        Assert.Contains("Failed GET request: [Request aborted]\nURL: " + silent.Url, world.Logged(LogLevel.Info));
        Assert.Empty(Requests.requests);
    }

    /// <summary>
    /// Nothing is awaited and no frame is stepped after the stop, so the entry has to go as part of
    /// stopping the routine. If it stayed, the next call for this URL would be taken for a
    /// duplicate and end without an answer.
    /// </summary>
    [Fact]
    public void Stopping_the_caller_forgets_its_request_so_the_url_can_be_fetched_again()
    {
        using var silent = new SilentServer();
        var called = false;
        world.Run(Requests.Get_Request(silent.Url, _ => called = true));
        Assert.True(Requests.requests.ContainsKey(silent.Url));

        world.Runner.StopAllRoutines();

        Assert.Empty(Requests.requests);
        Assert.False(called);
    }

    [Fact]
    public async Task File_download_lands_in_the_data_folder_and_reports_true()
    {
        world.Write("bundles/sedan", [1, 2, 3, 4]);
        var target = Path.Combine(world.Host.DataPath, "BundleCache", "sedan");
        var answers = new List<bool>();

        await world.RunToEndAsync(Requests.GetFileAndSaveOnDisk_Request(world.Url("bundles/sedan"), target, answers.Add));

        Assert.Equal([true], answers);
        Assert.Equal([1, 2, 3, 4], File.ReadAllBytes(target));
    }

    [Fact]
    public async Task Failed_file_download_logs_the_bundle_line_and_reports_false_without_a_file()
    {
        var target = Path.Combine(world.Host.DataPath, "BundleCache", "sedan");
        var answers = new List<bool>();

        await world.RunToEndAsync(Requests.GetFileAndSaveOnDisk_Request(world.Url("bundles/none"), target, answers.Add));

        Assert.Equal([false], answers);
        Assert.Contains("Failed to load bundle from url: HTTP/1.1 404 Not Found", world.Logged(LogLevel.Error));
        // The failed transfer must leave nothing at the target, or a later check for a cached
        // bundle could take the remains for a complete one.
        Assert.False(File.Exists(target));
    }

    [Theory]
    [InlineData("/tmp/showroom-outside")]
    [InlineData("../outside")]
    [InlineData("")]
    public async Task File_download_outside_the_data_folder_is_refused_before_any_transfer(string savePath)
    {
        // The file does exist on the server, so the false answer comes from the check of the save
        // path and not from a missing bundle.
        world.Write("bundles/sedan", [1]);
        var answers = new List<bool>();

        await world.RunToEndAsync(Requests.GetFileAndSaveOnDisk_Request(world.Url("bundles/sedan"), savePath, answers.Add));

        Assert.Equal([false], answers);
        // An empty access log proves that the path is checked before the server is contacted.
        Assert.Empty(world.Served);
        Assert.Contains(world.Logged(LogLevel.Error), line => line.StartsWith("Refused to save a download outside the data folder", StringComparison.Ordinal));
    }
}
