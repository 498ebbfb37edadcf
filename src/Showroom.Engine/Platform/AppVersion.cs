using System.Reflection;

namespace Showroom.Engine.Platform;

/// <summary>The version the program shows and reports, taken from its assembly.</summary>
public static class AppVersion
{
    /// <summary>
    /// The informational version without its build metadata ("1.4.2+3f2a..." gives "1.4.2");
    /// an assembly without one gives its three-part assembly version.
    /// </summary>
    public static string FromAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return string.IsNullOrEmpty(informational)
            ? assembly.GetName().Version?.ToString(3) ?? "0.0.0"
            : WithoutMetadata(informational);
    }

    internal static string WithoutMetadata(string version)
    {
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? version : version[..plus];
    }
}
