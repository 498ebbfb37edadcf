namespace Showroom.ContentServer;

/// <summary>Matching of entity tags against the conditional request headers.</summary>
internal static class EntityTags
{
    /// <summary>"If-None-Match" uses the weak comparison: a "W/" prefix is ignored.</summary>
    public static bool MatchesAny(string? ifNoneMatch, string etag)
    {
        if (string.IsNullOrEmpty(ifNoneMatch))
        {
            return false;
        }

        foreach (var candidate in ifNoneMatch.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var tag = candidate.StartsWith("W/", StringComparison.Ordinal) ? candidate[2..] : candidate;
            if (tag == "*" || tag == etag)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>"If-Range" honours the range only for the same strong tag; a date never matches since no Last-Modified is sent.</summary>
    public static bool AllowsRange(string? ifRange, string etag) =>
        string.IsNullOrEmpty(ifRange) || ifRange == etag;
}
