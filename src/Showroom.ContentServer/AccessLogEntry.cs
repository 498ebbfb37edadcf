using System.Globalization;
using System.Text;

namespace Showroom.ContentServer;

/// <summary>One served request as it appears in the access log.</summary>
/// <param name="Method">HTTP method.</param>
/// <param name="Path">Request path without the query string.</param>
/// <param name="Status">HTTP status sent.</param>
/// <param name="Bytes">Body bytes sent.</param>
/// <param name="CountryCode">The "countryCode" request header, or "-".</param>
public sealed record AccessLogEntry(string Method, string Path, int Status, long Bytes, string CountryCode)
{
    /// <summary>The entry as one log line; whitespace and control characters are percent-escaped so a request cannot forge extra lines or fields.</summary>
    public string ToLogLine() =>
        string.Create(CultureInfo.InvariantCulture, $"{Escape(Method)} {Escape(Path)} {Status} {Bytes} {Escape(CountryCode)}");

    private static string Escape(string value)
    {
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

    private static bool NeedsEscape(char c) => c <= ' ' || c == '%' || char.IsControl(c);
}
