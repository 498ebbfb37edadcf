/*
 * Requests paths that try to leave the content root, by dot segments, escapes, backslashes or
 * symbolic links, and expects 404 without the secret text in the response. StartAsync lays out the
 * same folder for all cases, with secrets beside the root and links inside it. Requests go through
 * RawHttp so that the target reaches the server unchanged.
 */
namespace Showroom.ContentServer.Tests;

public sealed class PathSafetyTests
{
    private const string Secret = "outside-the-root";

    private static Task<RunningServer> StartAsync() =>
        RunningServer.StartAsync((folder, options) =>
        {
            folder.Write("secret.txt", Secret);
            folder.Write("outside/secret.txt", Secret);
            folder.Write("content/sub/inside.txt", "inside");
            folder.Write("content/cars.json", "{}");
            File.CreateSymbolicLink(Path.Join(options.ContentRoot, "file-link.txt"), Path.Join(folder.Path, "secret.txt"));
            // A relative target is resolved from the link's own folder, so this one climbs out of
            // content/.
            File.CreateSymbolicLink(Path.Join(options.ContentRoot, "relative-link.txt"), "../secret.txt");
            Directory.CreateSymbolicLink(Path.Join(options.ContentRoot, "dir-link"), Path.Join(folder.Path, "outside"));
            // This link stays inside the root and must be served, so links cannot simply be
            // refused as a whole.
            File.CreateSymbolicLink(Path.Join(options.ContentRoot, "inner-link.txt"), "sub/inside.txt");
        });

    /// <summary>
    /// /sub/%2E%2E/cars.json and /./cars.json would resolve to a file inside the root, yet they too
    /// must answer 404: dot segments are refused wherever they lead.
    /// </summary>
    [Theory]
    [InlineData("/../secret.txt")]
    [InlineData("/sub/../../secret.txt")]
    [InlineData("/%2e%2e/secret.txt")]
    [InlineData("/sub/%2E%2E/cars.json")]
    [InlineData("/..%2fsecret.txt")]
    [InlineData("/sub%2f..%2f..%2fsecret.txt")]
    [InlineData("/..%5csecret.txt")]
    [InlineData("/sub\\..\\..\\secret.txt")]
    [InlineData("//etc/passwd")]
    [InlineData("/%2fetc/passwd")]
    [InlineData("/./cars.json")]
    [InlineData("/file-link.txt")]
    [InlineData("/relative-link.txt")]
    [InlineData("/dir-link/secret.txt")]
    [InlineData("/sub")]
    [InlineData("/sub/")]
    [InlineData("/")]
    [InlineData("/missing.json")]
    public async Task Paths_that_leave_the_root_or_name_no_file_answer_404(string target)
    {
        await using var server = await StartAsync();

        var (status, response) = await RawHttp.GetAsync(server.Host.BaseAddress, target, RunningServer.Pin);

        Assert.Equal(404, status);
        Assert.DoesNotContain(Secret, response, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/sub/inside.txt")]
    [InlineData("/sub/inside.txt?v=2")]
    [InlineData("/inner-link.txt")]
    public async Task Files_inside_the_root_are_served(string target)
    {
        await using var server = await StartAsync();

        var (status, response) = await RawHttp.GetAsync(server.Host.BaseAddress, target, RunningServer.Pin);

        Assert.Equal(200, status);
        // The raw response starts with the status line and headers, so just its end is compared
        // with the file's text.
        Assert.EndsWith("inside", response, StringComparison.Ordinal);
    }
}
