/*
 * Makes the materials of one car and serializes each to UTF-8 JSON, keyed by material name. Build
 * gathers the paints, the brake light, the rim finishes and the x-ray material, and EntryPath
 * turns such a name into its path in the bundle.
 */
using System.Text;
using Showroom.ContentTools.Demo.Documents;
using Showroom.ContentTools.Demo.Models;
using Showroom.Engine.Rendering;

namespace Showroom.ContentTools.Demo.Materials;

/// <summary>The material assets of a demo car's bundle: one clear-coated paint per colour, the brake lights, the rim finishes and the x-ray look.</summary>
internal static class CarMaterials
{
    public static string EntryPath(string name) => $"materials/{name}.json";

    public static IReadOnlyDictionary<string, byte[]> Build(DemoCar car)
    {
        var materials = car.Paints.Select(Paint).ToList();
        materials.Add(CarSurfaces.BrakeLight());
        // Wheels without a finish are skipped, and a finish shared by several wheels is added
        // once, because ToDictionary below throws on a repeated name.
        foreach (var finish in car.Wheels.Select(w => w.Finish).OfType<string>().Distinct())
        {
            materials.Add(CarSurfaces.RimFinish(finish));
        }

        materials.Add(new Material(BundleNames.XRayMaterial)
        {
            ShaderName = "XRay",
            BaseColor = new Color(0.1f, 0.4f, 0.92f, 0.45f),
            Roughness = 0.4f,
            Blend = BlendMode.Transparent,
            DoubleSided = true,
        });
        return materials.ToDictionary(m => m.Name, m => Encoding.UTF8.GetBytes(MaterialJson.Write(m, _ => "") + "\n"));
    }

    /// <summary>
    /// Paint colours are held as sRGB, which the sprites draw directly, so they are converted to
    /// linear here.
    /// </summary>
    private static Material Paint(PaintOption paint) => new(paint.MaterialName)
    {
        BaseColor = paint.Color.SrgbToLinear(),
        Metallic = paint.Metallic,
        Roughness = paint.Roughness,
        Clearcoat = CarSurfaces.PaintClearcoat,
    };
}
