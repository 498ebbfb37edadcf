/*
 * Pins how Requests.GetFileNameFromURL cuts a name from an address: query and fragment are dropped
 * and escapes are decoded before the last slash is sought, so "b%2Fc.png" gives "c.png".
 */
using Showroom.App.Net;

namespace Showroom.App.Tests.Net;

public sealed class FileNameTests
{
    /// <summary>
    /// Backslashes and ".." come back unchanged, so a caller must check the name before using it as
    /// a path.
    /// </summary>
    [Theory]
    [InlineData("http://server/cars/car%201.png?x=1", "car 1.png")]
    [InlineData("https://server/a/b/icon.jpg", "icon.jpg")]
    [InlineData("http://server/a/b.png#part", "b.png")]
    [InlineData("http://server/a/b%2Fc.png", "c.png")]
    [InlineData("http://server/a/..%2F..%2Fsettings.json", "settings.json")]
    [InlineData("http://server/a/", "")]
    [InlineData("http://server", "")]
    [InlineData("http://server/a/..%2F..", "..")]
    [InlineData("http://server/a/x%5Cy.png", "x\\y.png")]
    [InlineData("not an address", "")]
    [InlineData("", "")]
    public void File_name_is_the_decoded_last_path_segment(string url, string name)
    {
        Assert.Equal(name, Requests.GetFileNameFromURL(url));
    }
}
