using System.Text.Json.Nodes;
using Showroom.App.CarConfig;
using Showroom.ContentTools.Cars;
using Showroom.ContentTools.Demo;
using Showroom.ContentTools.Validation;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;
using Showroom.Engine.Storage;

namespace Showroom.ContentTools.Authoring;

/// <summary>
/// Runs an element list command of the app's <see cref="Json_Controllers"/> on every car template
/// of a bundle file or an unpacked bundle folder, and writes the resulting list back into the
/// template's JSON: its items reordered, or their "element_name" refreshed, everything else as it was.
/// </summary>
public static class ElementListEditor
{
    /// <summary>Rewrites the target in place (a bundle file through a temporary file) and returns what the command logged and did.</summary>
    /// <exception cref="ArgumentException">The target is not a bundle file or folder that packs into a valid bundle.</exception>
    /// <exception cref="BundleLoadException">The bundle or a template does not load.</exception>
    /// <exception cref="InvalidOperationException">An element of a kind has no reference, so its name cannot be refreshed.</exception>
    public static IReadOnlyList<string> Run(string target, ElementCommand command)
    {
        var folder = Directory.Exists(target);
        var entries = folder ? ReadFolder(target) : ReadArchive(target);
        var name = Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(target)));
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var done = new List<string>();
        var changed = new Dictionary<string, byte[]>(StringComparer.Ordinal);

        var packed = Pack(entries);
        var media = Directory.CreateTempSubdirectory("showroom-elements-");
        try
        {
            lock (TemplateChecks.Gate)
            {
                var bundle = ContentBundle.LoadFromMemory(packed, name, new ContentLoadContext(TemplateChecks.Components(), log, media.FullName))
                    ?? throw new InvalidOperationException($"{name}: the bundle could not be loaded: {string.Join(" ", lines.Entries.Select(e => e.Message))}");
                try
                {
                    using var archive = BundleArchive.OpenFromMemory(packed, name);
                    foreach (var template in archive.Assets.Where(a => a.Type == BundleAssetTypes.Template))
                    {
                        if (bundle.LoadAsset<ObjectTemplate>(template.Name) is { } loaded && HeadlessCar.Loader(loaded, log) is { } loader)
                        {
                            changed[template.Path] = Rewrite(entries[template.Path], Apply(name, loader, command));
                            done.Add($"{template.Name}: {loader.car_elements.Count} elements, {Describe(command)}");
                        }
                    }
                }
                finally
                {
                    bundle.Unload(unloadAllLoadedObjects: true);
                }
            }
        }
        finally
        {
            media.Delete(recursive: true);
        }

        Write(target, folder, entries, changed);
        return [.. lines.Entries.Select(e => e.Message), .. done];
    }

    /// <summary>The elements after the command, each as its index in the authored list.</summary>
    private static IReadOnlyList<(int Index, Car_Element Element)> Apply(string bundle, Json_Controllers loader, ElementCommand command)
    {
        var authored = loader.car_elements.ToList();
        try
        {
            switch (command)
            {
                case ElementCommand.OrderAlphabetically:
                    loader.Order_Elements_Alphabetically();
                    break;
                case ElementCommand.OrderByType:
                    loader.Order_Elements_By_Type();
                    break;
                case ElementCommand.OrderByMissing:
                    loader.Order_By_Missing();
                    break;
                case ElementCommand.RefreshNames:
                    loader.Get_Element_Names();
                    break;
            }
        }
        catch (CarLoadException error)
        {
            throw new InvalidOperationException(error.Describe(bundle), error);
        }

        return [.. loader.car_elements.Select(e => (authored.IndexOf(e), e))];
    }

    /// <summary>The template with its root's loader's element list in the new order and with the new names.</summary>
    private static byte[] Rewrite(byte[] template, IReadOnlyList<(int Index, Car_Element Element)> elements)
    {
        var root = JsonNode.Parse(template) as JsonObject
            ?? throw new InvalidOperationException("The template is not a JSON object.");
        var component = (root["components"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(c => (string?)c["type"] == nameof(Json_Controllers));
        if (component?["car_elements"] is not JsonArray authored)
        {
            return template;
        }

        var items = authored.ToList();
        authored.Clear();
        foreach (var (index, element) in elements)
        {
            var item = items[index]!.AsObject();
            item["element_name"] = element.element_name;
            authored.Add(item);
        }

        return DemoJson.Bytes(root);
    }

    private static string Describe(ElementCommand command) => command switch
    {
        ElementCommand.OrderAlphabetically => "ordered alphabetically",
        ElementCommand.OrderByType => "ordered by type",
        ElementCommand.OrderByMissing => "missing references first",
        _ => "names refreshed",
    };

    private static Dictionary<string, byte[]> ReadFolder(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace(Path.DirectorySeparatorChar, '/'), File.ReadAllBytes, StringComparer.Ordinal);

    private static Dictionary<string, byte[]> ReadArchive(string file)
    {
        using var archive = BundleArchive.Open(file);
        return archive.EntryPaths.ToDictionary(p => p, archive.ReadBytes, StringComparer.Ordinal);
    }

    private static byte[] Pack(IReadOnlyDictionary<string, byte[]> entries)
    {
        using var buffer = new MemoryStream();
        BundleWriter.Write(buffer, entries);
        return buffer.ToArray();
    }

    /// <summary>Each changed file replaced in one step, so a failed write leaves the old one; the file keeps its permissions.</summary>
    private static void Write(string target, bool folder, Dictionary<string, byte[]> entries, Dictionary<string, byte[]> changed)
    {
        if (changed.Count == 0)
        {
            return;
        }

        foreach (var (path, bytes) in changed)
        {
            entries[path] = bytes;
            if (folder)
            {
                Replace(Path.Join(target, path), bytes);
            }
        }

        if (!folder)
        {
            Replace(target, Pack(entries));
        }
    }

    private static void Replace(string file, byte[] bytes)
    {
        var mode = OperatingSystem.IsWindows() ? default : File.GetUnixFileMode(file);
        AtomicFile.Write(file, bytes);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(file, mode);
        }
    }
}
