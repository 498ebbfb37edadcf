using System.Text;
using System.Text.RegularExpressions;

namespace Showroom.App.Display;

public static class Extensions
{
    /// <summary>
    /// Removes from <paramref name="str"/> every character listed in <paramref name="charsToRemove"/>.
    /// The characters form one regex character class; those with a meaning inside a class are escaped
    /// so that any list is taken literally.
    /// </summary>
    public static string Filter(this string str, string charsToRemove)
    {
        if (string.IsNullOrEmpty(str) || string.IsNullOrEmpty(charsToRemove))
        {
            return str;
        }

        var pattern = new StringBuilder("[");
        foreach (var c in charsToRemove)
        {
            if (c is '\\' or ']' or '[' or '^' or '-')
            {
                pattern.Append('\\');
            }

            pattern.Append(c);
        }

        pattern.Append(']');
        return Regex.Replace(str, pattern.ToString(), "", RegexOptions.CultureInvariant | RegexOptions.NonBacktracking);
    }
}
