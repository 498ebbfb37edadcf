/*
 * Checks that the content server replaces the {{server}} placeholder in JSON documents with the
 * address the client used, and leaves other files alone. Length, ETag, HEAD and range responses
 * must describe the text after replacement, since the file on disk has a different size. The tests
 * write a document into the server's folder, request it, and compare the result with a replacement
 * done in the test.
 */
using System.Text;

namespace Showroom.ContentServer.Tests;

public sealed class AddressSubstitutionTests
{
    /// <summary>
    /// The raw string is not interpolated, so both pairs of braces reach the file. The é takes two
    /// bytes in UTF-8, which makes a length counted in characters come out too small.
    /// </summary>
    private const string Document = """{"image":"{{server}}/img/a.png","bundle":"{{server}}/b/car","name":"Coupé"}""";

    [Fact]
    public async Task Json_documents_carry_the_address_the_client_used()
    {
        await using var server = await RunningServer.StartAsync((folder, _) => folder.Write("content/cars.json", Document));
        // Takes scheme, host and port without a closing slash, because the placeholder in the
        // document is already followed by one.
        var address = server.Host.BaseAddress.GetLeftPart(UriPartial.Authority);

        using var response = await server.Client.GetAsync("cars.json");
        var bytes = await response.Content.ReadAsByteArrayAsync();

        var expected = Document.Replace("{{server}}", address, StringComparison.Ordinal);
        Assert.Equal(expected, Encoding.UTF8.GetString(bytes));
        Assert.Equal(Encoding.UTF8.GetByteCount(expected), response.Content.Headers.ContentLength);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
    }

    [Fact]
    public async Task Head_and_ranges_follow_the_substituted_bytes()
    {
        await using var server = await RunningServer.StartAsync((folder, _) => folder.Write("content/cars.json", Document));
        using var full = await server.Client.GetAsync("cars.json");
        var bytes = await full.Content.ReadAsByteArrayAsync();

        using var head = await server.Client.SendAsync(new HttpRequestMessage(HttpMethod.Head, "cars.json"));
        using var tail = new HttpRequestMessage(HttpMethod.Get, "cars.json");
        // A range without a start asks for the last ten bytes, which are compared with the end of
        // the full response.
        tail.Headers.TryAddWithoutValidation("Range", "bytes=-10");
        using var partial = await server.Client.SendAsync(tail);

        Assert.Equal(bytes.Length, head.Content.Headers.ContentLength);
        Assert.Equal(full.Headers.ETag, head.Headers.ETag);
        Assert.Equal(bytes[^10..], await partial.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_changed_document_is_substituted_again()
    {
        await using var server = await RunningServer.StartAsync((folder, _) => folder.Write("content/cars.json", Document));
        using var before = await server.Client.GetAsync("cars.json");

        // The file is overwritten while the server runs, so a result kept from the first request
        // must not be served again, and the ETag has to change with it.
        server.Folder.Write("content/cars.json", """{"url":"{{server}}"}""");
        using var after = await server.Client.GetAsync("cars.json");

        Assert.NotEqual(before.Headers.ETag, after.Headers.ETag);
        // With two dollar signs, only doubled braces mark an inserted value; the single outer
        // braces belong to the JSON.
        Assert.Equal($$"""{"url":"{{server.Host.BaseAddress.GetLeftPart(UriPartial.Authority)}}"}""", await after.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Other_files_are_sent_as_they_are()
    {
        await using var server = await RunningServer.StartAsync((folder, _) => folder.Write("content/notes.txt", Document));

        // The same text under a .txt name keeps its placeholders, so the kind of file decides and
        // not the content.
        using var response = await server.Client.GetAsync("notes.txt");

        Assert.Equal(Document, await response.Content.ReadAsStringAsync());
    }
}
