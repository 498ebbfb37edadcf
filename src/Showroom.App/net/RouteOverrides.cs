namespace Showroom.App.Net;

/// <summary>
/// Deployment values a host lays over the "routes" resource: another server address (the embedded
/// demo server listens on a free port) and the access pin from the environment or a file. Set it as
/// a world service before the routes are loaded. The pin is a secret: it is never written out here.
/// </summary>
public sealed class RouteOverrides
{
    public const string urlVariable = "SHOWROOM_SERVER_URL";
    public const string pinVariable = "SHOWROOM_PIN";

    /// <summary>Refuses an address that is not absolute http or https, and a pin that is not one header-safe line.</summary>
    public RouteOverrides(string? url = null, string? pin = null)
    {
        if (!string.IsNullOrEmpty(url)
            && !(Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme is "http" or "https"))
        {
            throw new ArgumentException($"The server address must be an absolute http or https address, got '{url}'.", nameof(url));
        }

        if (!string.IsNullOrEmpty(pin) && !HeaderValues.IsValid(pin))
        {
            throw new ArgumentException("The pin must be one line of printable characters.", nameof(pin));
        }

        Url = string.IsNullOrEmpty(url) ? null : url.TrimEnd('/');
        Pin = string.IsNullOrEmpty(pin) ? null : pin;
    }

    /// <summary>Base address of the content server, without a trailing slash; null keeps the resource's.</summary>
    public string? Url { get; }

    /// <summary>Value of the "pin" header; null keeps the resource's.</summary>
    public string? Pin { get; }

    /// <summary>Reads <see cref="urlVariable"/> and <see cref="pinVariable"/>; unset or blank ones keep the resource's values.</summary>
    public static RouteOverrides FromEnvironment(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        return new RouteOverrides(variable(urlVariable)?.Trim(), variable(pinVariable)?.Trim());
    }

    public override string ToString() => $"server {Url ?? "from the routes resource"}, pin {(Pin is null ? "from the routes resource" : "set by the host")}";
}
