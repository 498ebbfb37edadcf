using System.Text.RegularExpressions;

namespace Showroom.Engine.Video;

/// <summary>Turns a clip's source (a file path or an http(s) address) into ffmpeg input arguments.</summary>
internal static partial class VideoSource
{
    // Protocols a source may make ffmpeg open, including what an http playlist pulls in; a remote
    // playlist must never reach local files or other protocols.
    private const string FileProtocols = "file";
    private const string NetworkProtocols = "http,https,tls,tcp,httpproxy,crypto";

    /// <summary>
    /// The input options and the input itself, ending in "-i INPUT". Paths become absolute "file:" inputs so
    /// that neither a leading "-" nor an ffmpeg protocol prefix ("concat:", "pipe:") in a name is honoured.
    /// </summary>
    /// <exception cref="VideoException">Empty source, or an address that is not http or https.</exception>
    public static IReadOnlyList<string> InputArguments(string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (string.IsNullOrWhiteSpace(source))
        {
            throw new VideoException("The video source is empty.");
        }

        if (SchemePrefix().IsMatch(source))
        {
            return ["-protocol_whitelist", NetworkProtocols, "-i", Address(source)];
        }

        return ["-protocol_whitelist", FileProtocols, "-i", "file:" + Path.GetFullPath(source)];
    }

    private static string Address(string source)
    {
        if (!Uri.TryCreate(source, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            throw new VideoException("A video address must be http or https: " + SchemeOf(source) + " is not supported.");
        }

        return uri.AbsoluteUri;
    }

    private static string SchemeOf(string source) => source[..source.IndexOf(':', StringComparison.Ordinal)];

    // Two letters at least, so a Windows drive ("C:\clips") still reads as a path.
    [GeneratedRegex("^[A-Za-z][A-Za-z0-9+.-]+:")]
    private static partial Regex SchemePrefix();
}
