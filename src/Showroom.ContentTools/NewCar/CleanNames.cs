using System.Text;

namespace Showroom.ContentTools.NewCar;

/// <summary>
/// Names a bundle can hold: letters, digits, "_", "-", "." and spaces, so that a name is one step
/// of an object path ("/" and "[" are path syntax), one asset name ("#" addresses a model's own
/// assets) and plain JSON text. Every other character becomes "_"; names are at most
/// <see cref="MaxLength"/> characters; a name taken before gets "_2", "_3", ... so none is lost.
/// </summary>
internal sealed class CleanNames
{
    public const int MaxLength = 64;

    private readonly HashSet<string> _taken = new(StringComparer.Ordinal);

    /// <summary>A name no one may take, such as the engine's own "Default" material.</summary>
    public void Reserve(string name) => _taken.Add(name);

    /// <summary>The clean form of <paramref name="name"/>, unique among the names given so far; <paramref name="fallback"/> for an empty one.</summary>
    public string Take(string? name, string fallback)
    {
        var clean = Clean(name);
        if (clean.Length == 0)
        {
            clean = fallback;
        }

        var unique = clean;
        for (var n = 2; !_taken.Add(unique); n++)
        {
            unique = $"{clean}_{n}";
        }

        return unique;
    }

    public static string Clean(string? name)
    {
        var text = new StringBuilder(Math.Min(name?.Length ?? 0, MaxLength));
        foreach (var c in (name ?? "").Trim())
        {
            if (text.Length == MaxLength)
            {
                break;
            }

            text.Append(char.IsLetterOrDigit(c) || c is '_' or '-' or '.' or ' ' ? c : '_');
        }

        return text.ToString().Trim();
    }

    /// <summary>A text to show (a label): controls and broken surrogate halves removed, at most <see cref="MaxLength"/> characters.</summary>
    public static string Label(string? text)
    {
        var label = new StringBuilder();
        var source = (text ?? "").Trim();
        for (var i = 0; i < source.Length && label.Length < MaxLength; i++)
        {
            var c = source[i];
            if (char.IsHighSurrogate(c) && i + 1 < source.Length && char.IsLowSurrogate(source[i + 1]))
            {
                label.Append(c).Append(source[++i]);
            }
            else if (!char.IsControl(c) && !char.IsSurrogate(c))
            {
                label.Append(c);
            }
        }

        return label.ToString();
    }

    /// <summary>A name for files and assets: lower case, with "-" for what is not a letter or digit.</summary>
    public static string Slug(string name)
    {
        var slug = new StringBuilder();
        foreach (var c in name.ToLowerInvariant())
        {
            slug.Append(c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' ? c : '-');
        }

        return slug.ToString().Trim('-');
    }
}
