using System.Globalization;
using System.Text;

namespace Showroom.ContentServer;

/// <summary>One served request as it appears in the access log.</summary>
/// <param name="Method">HTTP method.</param>
/// <param name="Path">Request path without the query string.</param>
/// <param name="Status">HTTP status sent.</param>
/// <param name="Bytes">Body bytes sent.</param>
/// <param name="CountryCode">The "countryCode" request header, or "-".</param>
/// <param name="RequestedPath">The path as the client wrote it, escapes and dot segments included, without the query (which may carry the pin).</param>
public sealed record AccessLogEntry(string Method, string Path, int Status, long Bytes, string CountryCode, string RequestedPath)
{
    /// <summary>
    /// The entry as one log line; whitespace and control characters are percent-escaped so a request
    /// cannot forge extra lines or fields. The requested path comes last and keeps its own escapes.
    /// </summary>
    public string ToLogLine() =>
        string.Create(CultureInfo.InvariantCulture, $"{Escape(Method)} {Escape(Path)} {Status} {Bytes} {Escape(CountryCode)} {Escape(RequestedPath, keepPercent: true)}");

    private static string Escape(string value, bool keepPercent = false)
    {
        bool NeedsEscape(char c) => c <= ' ' || (c == '%' && !keepPercent) || char.IsControl(c);
        if (!value.Any(NeedsEscape))
        {
            return value;
        }

        var builder = new StringBuilder(value.Length + 8);
        foreach (var c in value)
        {
            if (NeedsEscape(c))
            {
                builder.Append(CultureInfo.InvariantCulture, $"%{(int)c:X2}");
            }
            else
            {
                builder.Append(c);
            }
        }

        return builder.ToString();
    }
}
