/*
 * Pins the input arguments VideoSource builds for a path and for a web address, including the
 * protocols each may use.
 */
using Showroom.Engine.Video;

namespace Showroom.Engine.Tests.Video;

public sealed class VideoSourceTests
{
    /// <summary>
    /// "-version" could be read as an option and "concat-not-a-protocol.mp4" begins like a protocol
    /// name; the "file:" prefix and absolute path make both ordinary files.
    /// </summary>
    [Theory]
    [InlineData("clips/intro.mp4")]
    [InlineData("-version")]
    [InlineData("concat-not-a-protocol.mp4")]
    [InlineData("/srv/clips/intro.mp4")]
    public void Paths_become_absolute_file_inputs_restricted_to_files(string path)
    {
        Assert.Equal(
            ["-protocol_whitelist", "file", "-i", "file:" + Path.GetFullPath(path)],
            VideoSource.InputArguments(path));
    }

    /// <summary>
    /// The address is normalised on the way: a space becomes %20 and an upper-case scheme becomes
    /// lower case.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8080/clips/intro.mp4", "http://127.0.0.1:8080/clips/intro.mp4")]
    [InlineData("https://cdn.example/a b.mp4?v=2", "https://cdn.example/a%20b.mp4?v=2")]
    [InlineData("HTTP://127.0.0.1/x.mp4", "http://127.0.0.1/x.mp4")]
    public void Http_addresses_pass_as_one_argument_restricted_to_web_protocols(string address, string expected)
    {
        var arguments = VideoSource.InputArguments(address);

        Assert.Equal(4, arguments.Count);
        Assert.Equal("-protocol_whitelist", arguments[0]);
        Assert.DoesNotContain("file", arguments[1].Split(','));
        Assert.Equal(["-i", expected], arguments.Skip(2));
    }
}
