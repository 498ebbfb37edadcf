/*
 * Runs WebRequest against a TestServer and checks how a transfer ends. A test first scripts the
 * answer for a path on the server, then builds a request, lets Transfers drive it to its end, and
 * reads Result, ResponseCode, Error and the download handler. Failures of the transfer are
 * reported through those properties, while misuse of the object, such as a bad header or a second
 * Send, throws. xUnit builds a new instance of the class for each test case, so the server and its
 * scripted paths are not shared between cases.
 */
using System.Text;
using Showroom.Engine.Net;

namespace Showroom.Engine.Tests.Net;

public sealed class WebRequestTests : IDisposable
{
    private readonly TestServer server = TestServer.Start();

    public void Dispose() => server.Dispose();

    [Fact]
    public async Task Text_body_arrives_and_the_headers_reach_the_server()
    {
        // The é takes two bytes in UTF-8, so the comparison of the text fails if the handler
        // decodes the body byte by byte.
        server.Body("doc.json", Encoding.UTF8.GetBytes("{\"a\":\"é\"}"));
        using var request = WebRequest.GetText(server.Url("doc.json"));
        request.SetRequestHeader("pin", "1234");

        await Transfers.CompleteAsync(request);

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Null(request.Error);
        Assert.Equal("{\"a\":\"é\"}", ((BufferDownloadHandler)request.DownloadHandler).Text);
        Assert.Equal(1f, request.DownloadProgress);
        Assert.Equal("1234", server.HeaderOf("doc.json", "pin"));
    }

    [Fact]
    public async Task Byte_order_mark_is_not_part_of_the_text()
    {
        // The first three bytes are the UTF-8 byte order mark. Five bytes are sent and two
        // characters must remain, because a leading mark would break a JSON parser.
        server.Body("bom.json", [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        using var request = await Transfers.CompleteAsync(WebRequest.GetText(server.Url("bom.json")));

        Assert.Equal("{}", ((BufferDownloadHandler)request.DownloadHandler).Text);
    }

    [Theory]
    [InlineData(404, "HTTP/1.1 404 Not Found")]
    [InlineData(403, "HTTP/1.1 403 Forbidden")]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    public async Task Status_of_400_or_more_is_a_protocol_error_with_the_status_line(int status, string error)
    {
        // The error answers have a body too, yet Error must come from the status line and
        // ResponseCode must keep the number, so a caller can tell 404 from 500.
        server.Body("page", Encoding.UTF8.GetBytes("<html/>"), status);
        using var request = await Transfers.CompleteAsync(WebRequest.GetText(server.Url("page")));

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(status, request.ResponseCode);
        Assert.Equal(error, request.Error);
    }

    [Theory]
    [InlineData("not an address")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/cars.json")]
    [InlineData("/cars.json")]
    public async Task Address_that_is_not_http_is_refused_without_a_transfer(string url)
    {
        // A bad address does not throw from GetText. It comes back as a finished request with an
        // error, so callers handle it like other failed transfers.
        using var request = await Transfers.CompleteAsync(WebRequest.GetText(url));

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Invalid URL or unsupported protocol", request.Error);
    }

    [Fact]
    public async Task Closed_port_is_a_connection_error()
    {
        // Starting a server and disposing it yields a well-formed URL at which this server has
        // stopped listening, so the connection itself fails.
        var closed = TestServer.Start();
        var url = closed.Url("cars.json");
        closed.Dispose();

        using var request = await Transfers.CompleteAsync(WebRequest.GetText(url));

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        // No status line ever arrived, so the code stays 0. The message is only checked for being
        // present.
        Assert.Equal(0, request.ResponseCode);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Fact]
    public async Task Body_shorter_than_announced_is_a_connection_error()
    {
        // The server promises 1000 bytes and delivers 100. The 100 bytes that did arrive must not
        // be exposed, or a caller could take a truncated file for a whole one.
        server.ShortBody("cut", announced: 1000, sent: new byte[100]);
        using var request = await Transfers.CompleteAsync(WebRequest.GetText(server.Url("cut")));

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Empty(((BufferDownloadHandler)request.DownloadHandler).Data);
    }

    [Fact]
    public async Task Redirect_on_the_same_origin_keeps_the_headers()
    {
        // The target is relative, so the request has to resolve it against the address it was sent
        // to.
        server.Redirect("old", "/new");
        server.Body("new", Encoding.UTF8.GetBytes("moved"));
        using var request = WebRequest.GetText(server.Url("old"));
        request.SetRequestHeader("pin", "1234");

        await Transfers.CompleteAsync(request);

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("moved", ((BufferDownloadHandler)request.DownloadHandler).Text);
        // The header is read from the second hop, "new", which shows that it was sent again after
        // the redirect.
        Assert.Equal("1234", server.HeaderOf("new", "pin"));
    }

    [Fact]
    public async Task Redirect_to_another_origin_does_not_carry_the_headers_along()
    {
        // A second server running beside the first one plays the foreign origin.
        using var other = TestServer.Start();
        other.Body("image.png", Encoding.UTF8.GetBytes("elsewhere"));
        server.Redirect("image.png", other.Url("image.png"));
        using var request = WebRequest.GetText(server.Url("image.png"));
        request.SetRequestHeader("pin", "1234");
        request.SetRequestHeader("countryCode", "BR");

        await Transfers.CompleteAsync(request);

        Assert.Equal(WebRequestResult.Success, request.Result);
        // The first hop did receive the pin. That makes the nulls below meaningful: the headers
        // were set and sent, then dropped at the change of origin.
        Assert.Equal("1234", server.HeaderOf("image.png", "pin"));
        Assert.Null(other.HeaderOf("image.png", "pin"));
        Assert.Null(other.HeaderOf("image.png", "countryCode"));
    }

    [Theory]
    [InlineData("loop", "Too many redirects")]
    [InlineData("to-ftp", "Redirect to an unsupported or insecure address refused")]
    public async Task Redirect_that_leads_nowhere_safe_fails(string path, string error)
    {
        // This path points at itself, so only a limit on the number of redirects can end the
        // request.
        server.Redirect("loop", "/loop");
        server.Redirect("to-ftp", "ftp://127.0.0.1/file");
        using var request = await Transfers.CompleteAsync(WebRequest.GetText(server.Url(path)));

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal(error, request.Error);
    }

    [Fact]
    public async Task Progress_follows_the_announced_length_and_abort_ends_the_request()
    {
        server.Stall("slow", announced: 64);
        using var request = WebRequest.GetText(server.Url("slow")).Send();
        // Waiting for exactly 16 bytes fixes the moment of measurement: 16 of the announced 64
        // gives the progress 0.25, while the request is still running.
        await Transfers.UntilAsync(() => request.DownloadedBytes == 16, "the first bytes");

        Assert.Equal(0.25f, request.DownloadProgress);
        Assert.False(request.IsDone);
        request.Abort();
        // The request was already sent above, so this call only waits for the outcome of the
        // abort.
        await Transfers.CompleteAsync(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request aborted", request.Error);
    }

    /// <summary>
    /// With an announced length the excess can be seen in the headers; without one it shows only as
    /// bytes are counted. Both ways must end in the same error, here for 4096 bytes against a limit
    /// of 1000.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Body_over_the_buffer_limit_is_a_data_processing_error(bool announced)
    {
        server.Answer("big", async context =>
        {
            if (announced)
            {
                context.Response.ContentLength64 = 4096;
            }
            else
            {
                // A chunked answer carries no Content-Length, so the client cannot know the size
                // beforehand.
                context.Response.SendChunked = true;
            }

            await context.Response.OutputStream.WriteAsync(new byte[4096]);
            context.Response.Close();
        });
        using var request = new WebRequest(server.Url("big"), new BufferDownloadHandler { MaxLength = 1000 });

        await Transfers.CompleteAsync(request);

        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.Equal("The body is longer than 1000 bytes", request.Error);
    }

    [Fact]
    public async Task Texture_request_decodes_on_the_worker_and_refuses_other_data()
    {
        server.Body("ok.png", TestImages.Png(5, 3));
        // The transfer of this body succeeds and only the decoding fails, hence
        // DataProcessingError below and not a protocol or connection error.
        server.Body("bad.png", Encoding.UTF8.GetBytes("<html>no image</html>"));
        using var good = await Transfers.CompleteAsync(WebRequest.GetTexture(server.Url("ok.png")));
        using var bad = await Transfers.CompleteAsync(WebRequest.GetTexture(server.Url("bad.png")));

        var texture = ((TextureDownloadHandler)good.DownloadHandler).Texture;
        // Width and height differ so that a mix-up of the two would show.
        Assert.Equal((5, 3), (texture!.Width, texture.Height));
        Assert.Equal(WebRequestResult.DataProcessingError, bad.Result);
        Assert.Equal("Failed to decode the image data", bad.Error);
        Assert.Null(((TextureDownloadHandler)bad.DownloadHandler).Texture);
    }

    [Fact]
    public void Header_values_are_single_lines_and_not_null()
    {
        using var request = WebRequest.GetText(server.Url("x"));

        // A line break inside a value would start a further header line in the request. The call
        // throws at once, before anything is sent.
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader("pin", "12\r\nX-Other: 1"));
        Assert.Throws<ArgumentNullException>(() => request.SetRequestHeader("countryCode", null!));
    }

    [Fact]
    public async Task Send_happens_once_and_never_after_dispose()
    {
        server.Body("once", [1]);
        var request = WebRequest.GetText(server.Url("once"));
        await Transfers.CompleteAsync(request);

        Assert.Throws<InvalidOperationException>(() => request.Send());
        request.Dispose();
        // A second Dispose and an Abort after it must pass without an exception, so clean-up code
        // need not track the state of the request.
        request.Dispose();
        request.Abort();
        Assert.Throws<ObjectDisposedException>(() => WithDisposed().Send());

        // Returns a request that was disposed before it was sent. The request above would not do,
        // since it has already been sent and Send could fail for that reason instead.
        WebRequest WithDisposed()
        {
            var unsent = WebRequest.GetText(server.Url("once"));
            unsent.Dispose();
            return unsent;
        }
    }
}
