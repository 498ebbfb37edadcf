/*
 * Turns a request for a new car into a bundle source folder and a printed report. Run checks the
 * target and the name before it reads the model, then picks colors and wheels through CarOptions
 * and hands them to NewCarBundle, which produces the files in memory. Write puts these and the
 * model into a staging folder that takes the target's place only after the last file is closed.
 * Report then describes the result from the same bundle and model.
 */
using System.Globalization;

namespace Showroom.ContentTools.NewCar;

/// <summary>What new-car is asked for.</summary>
internal sealed record NewCarRequest(string Model, string Name, string Output)
{
    /// <summary>
    /// Matched against a material's clean name or its name in the file; null leaves the colors to
    /// the model's variants.
    /// </summary>
    public string? Paint { get; init; }

    /// <summary>
    /// A pattern where * stands for any run of characters and ? for one; null keeps the model's own
    /// wheels as the single choice.
    /// </summary>
    public string? Wheels { get; init; }

    public bool Force { get; init; }
}

/// <summary>
/// Writes a bundle source folder from a brand's glb (see <see cref="NewCarBundle"/>), whole or not at
/// all: it is made beside the target and moved into place; an existing target is replaced only when
/// forced. Returns the lines that say what was made and what to edit next.
/// </summary>
internal static class NewCarCommand
{
    /// <exception cref="ModelRejectedException">The model cannot make a car, or the target exists and is not to be replaced.</exception>
    public static IReadOnlyList<string> Run(NewCarRequest request)
    {
        var target = Path.GetFullPath(request.Output);
        // An existing but empty folder passes without force; a file, even an empty one, does not.
        if (!request.Force && (File.Exists(target) || (Directory.Exists(target) && Directory.EnumerateFileSystemEntries(target).Any())))
        {
            throw new ModelRejectedException($"{request.Output} already exists; give --force to replace it");
        }

        // Label trims the text and drops control characters, so a name of only those ends here.
        // The bundle's badge icons take the first character and need a name that is not empty.
        if (CleanNames.Label(request.Name) is not { Length: > 0 } name)
        {
            throw new ArgumentException("--name must have a letter or digit to show", nameof(request));
        }

        var model = BrandModel.Read(request.Model, File.ReadAllBytes(request.Model));
        // A requested paint wins even when the model has variants.
        var (colors, colorSource) = request.Paint is { } paint
            ? (CarOptions.FromPaint(model, paint, request.Model), $"the palette over --paint \"{paint}\"")
            : model.Variants.Count > 0
                ? (CarOptions.FromVariants(model), BrandModel.VariantsExtension)
                : (CarOptions.AsItIs(), "the model as it is (no variants; --paint MATERIAL gives a palette)");
        var wheels = CarOptions.Wheels(model, request.Wheels, request.Model);
        // The first color is the paint's own, listed under its clean name. Passing that name on
        // matters because the request may hold the file's name, while the bundle looks the paint
        // up by clean name only.
        var paintMaterial = request.Paint is null ? null : colors[0].Materials[0].Material;
        var bundle = new NewCarBundle(name, model, colors, wheels, paintMaterial);

        // Null when the target is a root such as "/", which has no place beside it for staging.
        var parent = Path.GetDirectoryName(target) ?? throw new ArgumentException("The output folder has no parent folder.", nameof(request));
        Directory.CreateDirectory(parent);
        // Made beside the target, so that moving it into place is one rename on the same disk.
        var staging = Path.Join(parent, string.Create(CultureInfo.InvariantCulture, $".{Path.GetFileName(target)}.new-car-{Random.Shared.Next():x8}"));
        try
        {
            foreach (var (path, bytes) in bundle.Files())
            {
                Write(staging, path, stream => stream.Write(bytes));
            }

            // Files() declares the model in the manifest but leaves out its bytes, so they are
            // streamed here.
            Write(staging, bundle.ModelPath, model.Write);
            // Directory.Move fails if the destination exists, even as an empty folder. Deleting
            // this late keeps the old target intact when producing or writing a file throws.
            if (Directory.Exists(target))
            {
                Directory.Delete(target, recursive: true);
            }
            else if (File.Exists(target))
            {
                File.Delete(target);
            }

            Directory.Move(staging, target);
        }
        finally
        {
            // True only after a failure, since a successful move leaves nothing under the staging
            // name.
            if (Directory.Exists(staging))
            {
                Directory.Delete(staging, recursive: true);
            }
        }

        return Report(request, bundle, model, colorSource, target);
    }

    private static void Write(string root, string relative, Action<Stream> write)
    {
        var path = Path.Join(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // CreateNew makes two entries with the same path throw instead of one silently overwriting
        // the other.
        using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 20);
        write(file);
    }

    private static List<string> Report(NewCarRequest request, NewCarBundle bundle, BrandModel model, string colorSource, string target)
    {
        // The path as the user typed it, so the commands printed below work from the same working
        // directory.
        var folder = request.Output;
        var lines = new List<string>
        {
            $"new-car: wrote {target}",
            $"  car       \"{bundle.Name}\" (template {bundle.AssetName}.template.json, bundle and model \"{bundle.AssetName}\")",
            string.Create(CultureInfo.InvariantCulture, $"  model     {bundle.ModelPath}: {model.Parts.Count} nodes, {model.MeshCount} meshes, {model.Materials.Count} materials"),
            $"  colors    {bundle.Colors.Count} from {colorSource}: {string.Join(", ", bundle.Colors.Select(c => c.Label))}",
            $"  wheels    {bundle.Wheels.Count}{(request.Wheels is null ? " (the model's own; --wheels PATTERN offers wheel sets)" : $" from --wheels \"{request.Wheels}\"")}: {string.Join(", ", bundle.Wheels.Select(w => w.Label))}",
            bundle.Hotspots.Count > 0
                ? $"  hotspots  {bundle.Hotspots.Count}: {string.Join(", ", bundle.Hotspots.Select(h => h.Name))}"
                : "  hotspots  none (nodes named Hotspot_* become hotspots)",
        };
        // The old name is raw text from the model, so Label keeps control characters such as line
        // breaks out of the report.
        lines.AddRange(model.Renamed.Select(r => $"  renamed   \"{CleanNames.Label(r.From)}\" -> \"{r.To}\""));
        lines.AddRange(model.Warnings.Select(w => $"  warning   {w}"));
        lines.Add("Edit next:");
        lines.Add($"  {Path.Join(folder, "json", "menu_colors.json")}, menu_wheels.json, menu_models.json: the labels in pt, en and es (translation_id 0, 1, 2)");
        if (bundle.Hotspots.Count > 0)
        {
            lines.Add($"  {Path.Join(folder, "json", "car_interactions.json")}: each hotspot's pages (title, subtitle, description, picture)");
        }

        lines.Add($"  {Path.Join(folder, "sprites")}: the generated icons and pictures (PNG, same names)");
        lines.Add("Then:");
        lines.Add($"  ContentTools pack {folder} -o {bundle.AssetName}");
        lines.Add($"  ContentTools validate {bundle.AssetName}");
        return lines;
    }
}
