using System.Reflection;
using System.Text;

namespace Showroom.Engine.Resources;

/// <summary>
/// Text resources by name ("routes", "translations", ...). Built-in ones are an assembly's
/// embedded resources with the logical name <c>resources/&lt;name&gt;.json</c> or
/// <c>resources/&lt;name&gt;.txt</c>; a file <c>&lt;name&gt;.json</c> or <c>&lt;name&gt;.txt</c> in the
/// deployment folder takes precedence, so a deployment can change or add a resource without a
/// rebuild. Where both extensions exist, .json wins.
/// </summary>
public sealed class TextResources
{
    private const string Prefix = "resources/";
    private static readonly string[] Extensions = [".json", ".txt"];

    private readonly Assembly assembly;
    private readonly string? deploymentFolder;
    private readonly Dictionary<string, string> builtIn = new(StringComparer.Ordinal);

    public TextResources(Assembly assembly, string? deploymentFolder = null)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        this.assembly = assembly;
        this.deploymentFolder = deploymentFolder is null ? null : Path.GetFullPath(deploymentFolder);
        foreach (var extension in Extensions)
        {
            foreach (var resource in assembly.GetManifestResourceNames())
            {
                if (resource.StartsWith(Prefix, StringComparison.Ordinal)
                    && resource.EndsWith(extension, StringComparison.Ordinal)
                    && resource[Prefix.Length..^extension.Length] is var name
                    && IsValidName(name))
                {
                    builtIn.TryAdd(name, resource);
                }
            }
        }
    }

    /// <summary>Every name that <see cref="Load"/> finds, built-in or deployed, sorted.</summary>
    public IEnumerable<string> Names => builtIn.Keys.Union(DeployedNames(), StringComparer.Ordinal).Order(StringComparer.Ordinal);

    /// <summary>
    /// The resource's text, or null when there is none. A name with a path separator or ".."
    /// is refused with an ArgumentException: names are not paths.
    /// </summary>
    public string? Load(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!IsValidName(name))
        {
            throw new ArgumentException($"'{name}' is not a resource name: names have no path separators or '..'.", nameof(name));
        }

        if (deploymentFolder is not null)
        {
            foreach (var extension in Extensions)
            {
                var file = Path.Combine(deploymentFolder, name + extension);
                if (File.Exists(file))
                {
                    return File.ReadAllText(file);
                }
            }
        }

        if (!builtIn.TryGetValue(name, out var resource))
        {
            return null;
        }

        using var stream = assembly.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static bool IsValidName(string name) =>
        name.Length > 0
        && !name.Contains("..", StringComparison.Ordinal)
        && name.IndexOfAny(['/', '\\', '\0']) < 0;

    private IEnumerable<string> DeployedNames()
    {
        if (deploymentFolder is null || !Directory.Exists(deploymentFolder))
        {
            return [];
        }

        return Directory.EnumerateFiles(deploymentFolder)
            .Where(file => Extensions.Contains(Path.GetExtension(file), StringComparer.Ordinal))
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Where(IsValidName);
    }
}
