using System.ComponentModel;
using System.Diagnostics;
using Showroom.Engine.Logging;

namespace Showroom.Engine.Platform;

/// <summary>
/// Opens web and app-store addresses in the system's handler. Addresses can come from
/// downloaded documents, so only absolute http, https and store addresses are opened, and the
/// address reaches <c>xdg-open</c> as one argument with no shell in between. Headless runs
/// only log the address.
/// </summary>
public sealed class UrlOpener
{
    private static readonly string[] WebSchemes = ["http", "https"];
    private static readonly string[] AllowedSchemes = [.. WebSchemes, "market", "itms-apps", "itms-appss"];

    private readonly Log log;
    private readonly bool headless;
    private readonly Func<ProcessStartInfo, bool> start;

    /// <param name="log">Receives "Open URL: address" and refusals.</param>
    /// <param name="headless">When true, nothing is started.</param>
    /// <param name="start">Starts the process and tells whether it started; tests replace it.</param>
    public UrlOpener(Log log, bool headless, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log;
        this.headless = headless;
        this.start = start ?? StartProcess;
    }

    /// <summary>True when the address was handed to the system (or logged, headless).</summary>
    public bool Open(string address) => Open(address, AllowedSchemes);

    /// <summary>Like <see cref="Open(string)"/>, for addresses that must be web pages: store addresses are refused too.</summary>
    public bool OpenWebPage(string address) => Open(address, WebSchemes);

    /// <summary>Why <see cref="OpenWebPage"/> would refuse the address; null when it would open it. For tools that check addresses ahead.</summary>
    public static string? WebPageRefusal(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        return RefusalReason(address, WebSchemes);
    }

    private bool Open(string address, string[] schemes)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (RefusalReason(address, schemes) is { } reason)
        {
            log.Warning($"Refused to open address {Printable(address)}: {reason}.");
            return false;
        }

        log.Info($"Open URL: {address}");
        if (headless)
        {
            return true;
        }

        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        if (start(info))
        {
            return true;
        }

        log.Warning($"Could not start xdg-open for {address}.");
        return false;
    }

    internal static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }

    private static string? RefusalReason(string address, string[] schemes)
    {
        if (address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
        {
            return "it contains spaces or control characters";
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            return "it is not an absolute address";
        }

        if (!schemes.Contains(uri.Scheme, StringComparer.Ordinal))
        {
            return $"the scheme '{uri.Scheme}' is not allowed";
        }

        // "https:host" and "https:\\host" parse too, but handlers read them differently.
        if (!address.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase) || uri.Host.Length == 0)
        {
            return "it is not of the form scheme://host";
        }

        return null;
    }

    // Refused addresses may hold line breaks; they must not forge log lines.
    private static string Printable(string address) =>
        string.Concat(address.Select(c => char.IsControl(c) ? '?' : c));
}
