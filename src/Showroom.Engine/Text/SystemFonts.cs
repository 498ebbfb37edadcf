using System.ComponentModel;
using System.Diagnostics;

namespace Showroom.Engine.Text;

/// <summary>
/// DejaVu Sans, the interface font, as installed by Debian's fonts-dejavu-core. Faces are parsed
/// once per process and shared.
/// </summary>
public static class SystemFonts
{
    public const string Package = "fonts-dejavu-core";

    private const string Folder = "/usr/share/fonts/truetype/dejavu";

    private static readonly Lock Gate = new();
    private static FontFace? regular;
    private static FontFace? bold;

    public static FontFace Regular => Cached(ref regular, bold: false);

    public static FontFace Bold => Cached(ref bold, bold: true);

    /// <exception cref="FileNotFoundException">The font is not installed.</exception>
    public static string FindRegular() => Find(bold: false, Folder, "fc-match");

    /// <exception cref="FileNotFoundException">The font is not installed.</exception>
    public static string FindBold() => Find(bold: true, Folder, "fc-match");

    /// <summary>
    /// Looks in <paramref name="folder"/> first, then asks fontconfig. A fontconfig answer that
    /// is not a DejaVu Sans file is refused: fc-match always names some fallback font.
    /// </summary>
    internal static string Find(bool bold, string folder, string fcMatch)
    {
        var fileName = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        var known = Path.Combine(folder, fileName);
        if (File.Exists(known))
        {
            return known;
        }

        var matched = AskFontconfig(fcMatch, bold ? "DejaVu Sans:style=Bold" : "DejaVu Sans:style=Book");
        if (matched is not null
            && string.Equals(Path.GetFileName(matched), fileName, StringComparison.Ordinal)
            && File.Exists(matched))
        {
            return matched;
        }

        throw new FileNotFoundException(
            $"DejaVu Sans{(bold ? " Bold" : string.Empty)} was not found in {folder} nor by fontconfig; " +
            $"install the Debian package {Package}.",
            fileName);
    }

    private static FontFace Cached(ref FontFace? slot, bool bold)
    {
        lock (Gate)
        {
            return slot ??= FontFace.Load(bold ? FindBold() : FindRegular());
        }
    }

    /// <summary>The file fc-match names for <paramref name="pattern"/>, or null when it cannot say.</summary>
    private static string? AskFontconfig(string executable, string pattern)
    {
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Win32Exception)
        {
            // No fontconfig on this machine: the known folder was the only place to look.
            return null;
        }
    }
}
