using System.ComponentModel;
using System.Diagnostics;

namespace Showroom.Engine.Text;

/// <summary>
/// DejaVu Sans, the interface font, as installed by Debian's fonts-dejavu-core, and the Noto faces
/// that draw what it lacks (fonts-noto-cjk, fonts-noto-color-emoji, fonts-noto-core). Faces are
/// parsed once per process and shared.
/// </summary>
public static class SystemFonts
{
    public const string Package = "fonts-dejavu-core";

    private const string Folder = "/usr/share/fonts/truetype/dejavu";
    private const string NotoFolder = "/usr/share/fonts/truetype/noto";

    private static readonly Lock Gate = new();
    private static FontFace? regular;
    private static FontFace? bold;

    public static FontFace Regular => Cached(ref regular, bold: false);

    public static FontFace Bold => Cached(ref bold, bold: true);

    /// <summary>
    /// The faces tried, in order, for characters DejaVu Sans has not: Japanese (with the Chinese and
    /// Korean characters it shares), color emoji, then the scripts of fonts-noto-core and symbols.
    /// </summary>
    public static IReadOnlyList<FallbackFont> FallbackFonts { get; } =
    [
        new("Noto Sans CJK JP", "fonts-noto-cjk", "/usr/share/fonts/opentype/noto", "NotoSansCJK-Regular.ttc", "NotoSansCJK-Bold.ttc"),
        new("Noto Color Emoji", "fonts-noto-color-emoji", NotoFolder, "NotoColorEmoji.ttf", null, Color: true),
        Core("Arabic"),
        Core("Hebrew"),
        Core("Devanagari"),
        Core("Bengali"),
        Core("Thai"),
        Core("Tamil"),
        Core("Telugu"),
        Core("Gujarati"),
        Core("Gurmukhi"),
        Core("Kannada"),
        Core("Malayalam"),
        Core("Sinhala"),
        Core("Khmer"),
        Core("Lao"),
        Core("Myanmar"),
        Core("Armenian"),
        Core("Georgian"),
        Core("Ethiopic"),
        Core(string.Empty),
        Core("Symbols"),
        new("Noto Sans Symbols2", "fonts-noto-core", NotoFolder, "NotoSansSymbols2-Regular.ttf", null),
        new("Noto Sans Math", "fonts-noto-core", NotoFolder, "NotoSansMath-Regular.ttf", null),
    ];

    private static readonly Lazy<FontFallback> SharedFallback = new(() => new FontFallback(
        FallbackFonts.Select(font => (Loader(font, bold: false), (Func<FontFace?>?)Loader(font, bold: true), font.Color))));

    /// <summary>The system fallback chain over <see cref="FallbackFonts"/>; faces that are not installed are left out.</summary>
    public static FontFallback Fallback => SharedFallback.Value;

    /// <exception cref="FileNotFoundException">The font is not installed.</exception>
    public static string FindRegular() => Find(bold: false, Folder, "fc-match");

    /// <exception cref="FileNotFoundException">The font is not installed.</exception>
    public static string FindBold() => Find(bold: true, Folder, "fc-match");

    internal static string Find(bool bold, string folder, string fcMatch) =>
        Locate(bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf", bold ? "DejaVu Sans:style=Bold" : "DejaVu Sans:style=Book", folder, fcMatch)
        ?? throw new FileNotFoundException(
            $"DejaVu Sans{(bold ? " Bold" : string.Empty)} was not found in {folder} nor by fontconfig; " +
            $"install the Debian package {Package}.",
            bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");

    /// <summary>
    /// Looks in <paramref name="folder"/> first, then asks fontconfig. A fontconfig answer that is
    /// not the file asked for is refused: fc-match always names some other font when it lacks one.
    /// </summary>
    private static string? Locate(string fileName, string pattern, string folder, string fcMatch)
    {
        var known = Path.Combine(folder, fileName);
        if (File.Exists(known))
        {
            return known;
        }

        var matched = AskFontconfig(fcMatch, pattern);
        return matched is not null
            && string.Equals(Path.GetFileName(matched), fileName, StringComparison.Ordinal)
            && File.Exists(matched)
                ? matched
                : null;
    }

    private static FallbackFont Core(string script) => new(
        script.Length == 0 ? "Noto Sans" : $"Noto Sans {script}",
        "fonts-noto-core",
        NotoFolder,
        $"NotoSans{script}-Regular.ttf",
        $"NotoSans{script}-Bold.ttf");

    private static Func<FontFace?> Loader(FallbackFont font, bool bold) => () =>
    {
        var file = bold ? font.BoldFile : font.RegularFile;
        var path = file is null ? null : Locate(file, $"{font.Family}:style={(bold ? "Bold" : "Regular")}", font.Folder, "fc-match");
        return path is null ? null : FontFace.Load(path);
    };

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
