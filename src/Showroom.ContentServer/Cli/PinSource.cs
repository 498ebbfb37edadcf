namespace Showroom.ContentServer;

/// <summary>Where the executable's pin comes from: a file or the environment, never the command line, where every process list would show it.</summary>
internal static class PinSource
{
    public const string EnvironmentVariable = "SHOWROOM_PIN";

    /// <summary>The pin, or null with <paramref name="noPin"/>; false with a message (which never contains the pin) when the settings do not add up.</summary>
    public static bool TryResolve(FileInfo? pinFile, bool noPin, string? environmentPin, out string? pin, out string error)
    {
        pin = null;
        error = "";
        var fromEnvironment = string.IsNullOrWhiteSpace(environmentPin) ? null : environmentPin.Trim();
        if (noPin)
        {
            if (pinFile is not null || fromEnvironment is not null)
            {
                error = $"--no-pin conflicts with a configured pin (--pin-file or {EnvironmentVariable}).";
                return false;
            }

            return true;
        }

        if (pinFile is not null)
        {
            return TryReadFile(pinFile, out pin, out error);
        }

        if (fromEnvironment is null)
        {
            error = $"No pin configured: give --pin-file FILE or set {EnvironmentVariable} (or --no-pin to serve without one).";
            return false;
        }

        if (!IsOneLine(fromEnvironment))
        {
            error = $"{EnvironmentVariable} must hold one line of printable characters.";
            return false;
        }

        pin = fromEnvironment;
        return true;
    }

    // A control character, a line break among them, cannot go out in a header: every request would be refused.
    private static bool IsOneLine(string pin) => !pin.Any(char.IsControl);

    private static bool TryReadFile(FileInfo file, out string? pin, out string error)
    {
        pin = null;
        string text;
        try
        {
            text = File.ReadAllText(file.FullName).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"Cannot read the pin file {file.FullName}: {e.GetType().Name}.";
            return false;
        }

        if (text.Length == 0)
        {
            error = $"The pin file {file.FullName} is empty.";
            return false;
        }

        if (!IsOneLine(text))
        {
            error = $"The pin file {file.FullName} must hold one line of printable characters.";
            return false;
        }

        pin = text;
        error = "";
        return true;
    }
}
