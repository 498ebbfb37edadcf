namespace Showroom.Engine.Net;

/// <summary>Whether two addresses share an origin: scheme, host and port, as browsers judge it.</summary>
public static class UriOrigin
{
    public static bool Same(Uri a, Uri b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.Scheme == b.Scheme && a.Port == b.Port && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>False when either text is not an absolute address.</summary>
    public static bool Same(string? a, string? b) =>
        Uri.TryCreate(a, UriKind.Absolute, out var first) && Uri.TryCreate(b, UriKind.Absolute, out var second) && Same(first, second);
}
