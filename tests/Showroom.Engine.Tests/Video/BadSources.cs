namespace Showroom.Engine.Tests.Video;

/// <summary>Sources that exist as strings but not as clips, and the words ffmpeg's tools answer them with.</summary>
internal static class BadSources
{
    public static TheoryData<string, string> Cases => new()
    {
        { "missing file", "No such file or directory" },
        { "text file", "Invalid data" },
        // Read as an option, this would print the tool's version and succeed.
        { "-version", "No such file or directory" },
        { "http 404", "404" },
    };

    public static string Resolve(VideoClips clips, string kind) => kind switch
    {
        "missing file" => clips.MissingFile,
        "text file" => clips.TextFile,
        "-version" => "-version",
        "http 404" => clips.Server.Url("missing.mp4"),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>Addresses whose scheme ffmpeg would follow but a clip source must not use.</summary>
    public static TheoryData<string> Unsupported => new()
    {
        "ftp://127.0.0.1/clip.mp4",
        "rtmp://127.0.0.1/live/clip",
        "file:///etc/hostname",
        "concat:a.mp4|b.mp4",
        "pipe:0",
        "data:video/mp4;base64,AAAA",
        "",
        "   ",
    };
}
