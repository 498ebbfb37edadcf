using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Showroom.ContentServer;

/// <summary>Maps request paths to regular files under the content root and refuses every path that could reach outside it.</summary>
internal sealed class ContentFolder
{
    private readonly string prefix;

    private ContentFolder(string realRoot)
    {
        Root = realRoot;
        prefix = Path.EndsInDirectorySeparator(realRoot) ? realRoot : realRoot + Path.DirectorySeparatorChar;
    }

    /// <summary>Real path of the root, with links resolved.</summary>
    public string Root { get; }

    public static ContentFolder Open(string root)
    {
        var real = RealPath.Resolve(root);
        if (real is null || !Directory.Exists(real))
        {
            throw new DirectoryNotFoundException($"Content folder not found: {root}");
        }

        return new ContentFolder(real);
    }

    /// <summary>True when the real path lies inside the root.</summary>
    public bool Contains(string realPath) => realPath.StartsWith(prefix, StringComparison.Ordinal);

    /// <summary>The real path of the file the request names, or null when there is none or the path is refused.</summary>
    public string? Resolve(HttpContext context)
    {
        var path = context.Request.Path.Value;
        var raw = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? path;
        if (string.IsNullOrEmpty(path) || path[0] != '/' || raw is null || IsSuspicious(raw))
        {
            return null;
        }

        var segments = path[1..].Split('/');
        if (!segments.All(IsPlainSegment))
        {
            return null;
        }

        var real = RealPath.Resolve(Path.Join(Root, Path.Join(segments)));
        return real is not null && Contains(real) && File.Exists(real) ? real : null;
    }

    // The server normalises dot segments away before the path reaches us, so they are looked for in the raw target:
    // a client that sends them is trying to climb, and gets nothing even where the normalised path would exist.
    private static bool IsSuspicious(string rawTarget)
    {
        var query = rawTarget.IndexOf('?', StringComparison.Ordinal);
        var rawPath = query < 0 ? rawTarget : rawTarget[..query];
        if (rawPath.Contains("%2f", StringComparison.OrdinalIgnoreCase) || rawPath.Contains("%5c", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        var decoded = Uri.UnescapeDataString(rawPath);
        return decoded.Split('/', '\\').Any(segment => segment is "." or "..");
    }

    private static bool IsPlainSegment(string segment) =>
        segment.Length > 0
        && segment is not ("." or "..")
        && !segment.Any(c => c == '\\' || c == ':' || char.IsControl(c));
}
