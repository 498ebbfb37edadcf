using System.Net;

namespace Showroom.ContentServer;

/// <summary>The single address the executable binds to, from "--urls http://IP:PORT".</summary>
internal static class ListenAddress
{
    /// <summary>Accepts one http address with an IP literal (or localhost, meaning 127.0.0.1), an explicit port and no path.</summary>
    public static bool TryParse(string text, out string host, out int port, out string error)
    {
        host = "";
        port = 0;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp)
        {
            error = $"--urls must be one http address such as http://127.0.0.1:8080, got '{text}'.";
            return false;
        }

        if (uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0 || !HasExplicitPort(text, uri))
        {
            error = $"--urls needs an explicit port and nothing after it, got '{text}'.";
            return false;
        }

        var name = uri.IsLoopback && uri.HostNameType == UriHostNameType.Dns ? "127.0.0.1" : uri.IdnHost;
        if (!IPAddress.TryParse(name, out var address))
        {
            error = $"--urls must name an IP address (or localhost), got '{uri.Host}'.";
            return false;
        }

        host = address.ToString();
        port = uri.Port;
        error = "";
        return true;
    }

    // Uri fills in 80 for a missing port; a server whose port moves silently is hard to find.
    private static bool HasExplicitPort(string text, Uri uri) =>
        !uri.IsDefaultPort || text.Contains($":{uri.Port}", StringComparison.Ordinal);
}
