namespace Showroom.Engine.Content;

/// <summary>
/// Entry path rules: relative, "/"-separated, no "." or ".." or empty segments, no backslash,
/// colon or control character. Paths that pass cannot leave the bundle on any platform.
/// </summary>
internal static class BundlePaths
{
    /// <summary>Why the path is refused, or null when it is fine.</summary>
    public static string? Problem(string path)
    {
        if (path.Length == 0)
        {
            return "the path is empty";
        }

        if (path.Contains('\\', StringComparison.Ordinal))
        {
            return "the path contains a backslash";
        }

        if (path[0] == '/')
        {
            return "the path is absolute";
        }

        if (path.Contains(':', StringComparison.Ordinal))
        {
            return "the path contains a drive or stream separator ':'";
        }

        if (path.Any(char.IsControl))
        {
            return "the path contains a control character";
        }

        foreach (var segment in path.Split('/'))
        {
            switch (segment)
            {
                case "..":
                    return "the path climbs out of the bundle ('..')";
                case ".":
                    return "the path has a '.' segment";
                case "":
                    return "the path has an empty segment";
            }
        }

        return null;
    }
}
