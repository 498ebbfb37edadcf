/*
 * Defines the test scenes that ModelSet.Run writes out. Each entry in All pairs a name and a view
 * with a method that fills the ModelWriter it is given and returns it, so nothing is built until
 * Build is called. Most scenes place variants side by side and vary one property between them, so
 * that a difference in the pictures points to that property. Shapes lie around z = 0 facing +Z,
 * and the panels behind them have a negative z.
 */
using System.Numerics;
using SharpGLTF.Schema2;

namespace Showroom.Bench.Window.Reference;

/// <summary>The comparison kit's models, one per material feature.</summary>
internal static class ReferenceModels
{
    /// <summary>
    /// As a base color it leaves a texture's own colors unchanged, because the two are multiplied.
    /// </summary>
    private static readonly Vector4 White = Vector4.One;

    /// <summary>
    /// The names become file names for models, renders and montages, so they must be unique. The
    /// order here is the order of the list and of the report's rows.
    /// </summary>
    public static IReadOnlyList<ReferenceModel> All { get; } =
    [
        new("metal-rough-grid", "metallic 0 to 1 (bottom to top) against roughness 0 to 1 (left to right)", 0f, 0f, MetalRoughGrid),
        new("normal-tangent", "a normal map of bumps: tangents from the file (left), none (right)", 0f, 15f, NormalTangent),
        new("alpha-modes", "one texture with alpha 0 to 1 as OPAQUE, MASK (cutoff 0.5) and BLEND before a panel", 0f, 0f, AlphaModes),
        new("texture-transform", "the same texture plain (left) and through KHR_texture_transform (right)", 0f, 0f, TextureTransform),
        new("texcoord-sets", "the same texture on TEXCOORD_0 (left) and TEXCOORD_1 (right)", 0f, 0f, TexCoordSets),
        new("vertex-colors", "COLOR_0 times a white (left) and an orange (right) base color", 0f, 0f, VertexColors),
        new("mirrored-nodes", "one textured, normal-mapped sphere (left) and its twin under a scale of -1 in x (right)", 0f, 15f, MirroredNodes),
        new("emissive-strength", "emissive orange at strength 1, 2, 4 and 8 (KHR_materials_emissive_strength)", 0f, 0f, EmissiveStrength),
        new("clear-coat", "rough red paint: no coat, coat 0.5, coat 1 (all sharp), coat 1 with roughness 0.4", 0f, 10f, ClearCoat),
        new("transmission", "thin glass (left) and green glass with volume (right) before a checker panel", 0f, 5f, Transmission),
    ];

    /// <summary>
    /// Twenty-five spheres in steps of 0.25. Row 4, column 0 is fully metallic and perfectly
    /// smooth, at x = -1 and y = 2. Centers 0.5 apart with a radius of 0.2 leave a gap of 0.1.
    /// </summary>
    private static ModelWriter MetalRoughGrid(ModelWriter model)
    {
        var sphere = MeshData.Sphere(0.2f);
        for (var metal = 0; metal < 5; metal++)
        {
            for (var rough = 0; rough < 5; rough++)
            {
                var material = model.Material($"Metal{metal}Rough{rough}", new Vector4(0.95f, 0.64f, 0.54f, 1f), metal / 4f, rough / 4f);
                model.Add($"Sphere{metal}{rough}", sphere, material, new Vector3((rough - 2) * 0.5f, metal * 0.5f, 0f));
            }
        }

        return model;
    }

    /// <summary>
    /// Both quads share material, size and uv, so a difference between the halves comes from the
    /// tangents or the angle of view.
    /// </summary>
    private static ModelWriter NormalTangent(ModelWriter model)
    {
        var material = model.Material("Bumps", new Vector4(0.8f, 0.8f, 0.8f, 1f), 0f, 0.35f);
        model.Texture(material, "Normal", TestTextures.Bumps());
        model.Add("WithTangents", MeshData.Quad(1f, 1f), material, new Vector3(-0.55f, 0f, 0f));
        model.Add("WithoutTangents", MeshData.Quad(1f, 1f), material, new Vector3(0.55f, 0f, 0f), tangents: false);
        return model;
    }

    /// <summary>
    /// The panel at z = -0.3 lies behind the quads at z = 0, giving cut-out and blended pixels
    /// something to show.
    /// </summary>
    private static ModelWriter AlphaModes(ModelWriter model)
    {
        Backdrop(model, 3.6f, 1.4f, -0.3f);
        var modes = new[] { (AlphaMode.OPAQUE, "Opaque"), (AlphaMode.MASK, "Mask"), (AlphaMode.BLEND, "Blend") };
        for (var i = 0; i < modes.Length; i++)
        {
            var material = model.Material(modes[i].Item2, White, 0f, 0.5f);
            model.Texture(material, "BaseColor", TestTextures.AlphaRamp());
            material.Alpha = modes[i].Item1;
            // Set on all three for uniformity of the loop; glTF uses the cutoff in MASK mode
            // alone.
            material.AlphaCutoff = 0.5f;
            // The index is centered, giving x = -1.15, 0 and 1.15, with 0.15 between quads of
            // width 1.
            model.Add(modes[i].Item2, MeshData.Quad(1f, 1f), material, new Vector3((i - 1) * 1.15f, 0f, 0f));
        }

        return model;
    }

    private static ModelWriter TextureTransform(ModelWriter model)
    {
        var plain = model.Material("Plain", White, 0f, 0.6f);
        model.Texture(plain, "BaseColor", TestTextures.Quarters());
        var moved = model.Material("Transformed", White, 0f, 0.6f);
        model.Texture(moved, "BaseColor", TestTextures.Quarters());
        var movedColor = moved.FindChannel("BaseColor")!.Value;
        // Offset, scale, then rotation in radians (0.4 is about 23 degrees). The scale of 1.5
        // multiplies uv, so the texture looks smaller and repeats. The null leaves the texture
        // coordinate set as it was.
        movedColor.SetTransform(new Vector2(0.25f, 0.1f), new Vector2(1.5f, 1.5f), 0.4f, null);
        model.Add("Plain", MeshData.Quad(1f, 1f), plain, new Vector3(-0.55f, 0f, 0f));
        model.Add("Transformed", MeshData.Quad(1f, 1f), moved, new Vector3(0.55f, 0f, 0f));
        return model;
    }

    private static ModelWriter TexCoordSets(ModelWriter model)
    {
        // The second set is the first turned a quarter and tiled twice.
        var quad = MeshData.Quad(1f, 1f);
        // For example, uv (0, 0) becomes (0, 2) and (1, 0) becomes (0, 0). The range 0 to 2 relies
        // on the repeat wrapping set by Texture.
        quad = quad with { Uv1 = [.. quad.Uv.Select(uv => new Vector2(uv.Y * 2f, (1f - uv.X) * 2f))] };
        var first = model.Material("Set0", White, 0f, 0.6f);
        model.Texture(first, "BaseColor", TestTextures.Quarters());
        var second = model.Material("Set1", White, 0f, 0.6f);
        // Both quads carry both sets, and the index here is what selects the second, so a renderer
        // that ignores it draws the two alike.
        model.Texture(second, "BaseColor", TestTextures.Quarters(), texCoord: 1);
        model.Add("Set0", quad, first, new Vector3(-0.55f, 0f, 0f));
        model.Add("Set1", quad, second, new Vector3(0.55f, 0f, 0f));
        return model;
    }

    private static ModelWriter VertexColors(ModelWriter model)
    {
        // Eight cells give nine hue samples across. With one cell there would be corners alone,
        // and Hue(0) equals Hue(1), so the rainbow would vanish.
        var quad = MeshData.Quad(1f, 1f, cells: 8);
        // Brightness falls from 1 at the top to 0.3 at the bottom, where uv.Y is 1. Alpha stays 1.
        quad = quad with { Colors = [.. quad.Uv.Select(uv => new Vector4(Hue(uv.X) * (1f - (0.7f * uv.Y)), 1f))] };
        model.Add("White", quad, model.Material("White", White, 0f, 0.6f), new Vector3(-0.55f, 0f, 0f));
        model.Add("Orange", quad, model.Material("Orange", new Vector4(1f, 0.55f, 0.2f, 1f), 0f, 0.6f), new Vector3(0.55f, 0f, 0f));
        return model;
    }

    /// <summary>
    /// The quarters show whether the picture is mirrored, and the bumps show whether the lighting
    /// still follows the surface.
    /// </summary>
    private static ModelWriter MirroredNodes(ModelWriter model)
    {
        var material = model.Material("Quarters", White, 0f, 0.4f);
        model.Texture(material, "BaseColor", TestTextures.Quarters());
        model.Texture(material, "Normal", TestTextures.Bumps(cells: 8));
        var sphere = MeshData.Sphere(0.45f);
        model.Add("Original", sphere, material, new Vector3(-0.55f, 0f, 0f));
        // A negative scale on one axis reverses the triangles' winding, so a renderer that doesn't
        // allow for it culls the wrong faces.
        model.Add("Mirrored", sphere, material, new Vector3(0.55f, 0f, 0f), scale: new Vector3(-1f, 1f, 1f));
        return model;
    }

    private static ModelWriter EmissiveStrength(ModelWriter model)
    {
        var strengths = new[] { 1f, 2f, 4f, 8f };
        for (var i = 0; i < strengths.Length; i++)
        {
            // The base color is almost black, so what is seen is nearly all emitted light.
            var material = model.Material($"Strength{strengths[i]}", new Vector4(0.02f, 0.02f, 0.02f, 1f), 0f, 0.8f);
            var emissive = material.FindChannel("Emissive")!.Value;
            emissive.Color = new Vector4(1f, 0.3f, 0.08f, 1f);
            // The strength multiplies the color set above: at 8, the red of 1 becomes 8 and the
            // green of 0.3 becomes 2.4, far beyond the displayable range, so tone mapping shows
            // too.
            emissive.SetFactor("EmissiveStrength", strengths[i]);
            model.Add($"Strength{strengths[i]}", MeshData.Quad(0.5f, 0.5f), material, new Vector3((i - 1.5f) * 0.6f, 0f, 0f));
        }

        return model;
    }

    private static ModelWriter ClearCoat(ModelWriter model)
    {
        // Pairs of coat factor and coat roughness; the first pair's roughness is not used.
        var coats = new[] { (0f, 0f), (0.5f, 0.03f), (1f, 0.03f), (1f, 0.4f) };
        var sphere = MeshData.Sphere(0.3f);
        for (var i = 0; i < coats.Length; i++)
        {
            var (coat, roughness) = coats[i];
            // The uncoated sphere leaves the extension out altogether. It therefore has no
            // ClearCoat channel, and the block below must be skipped for it.
            var material = coat == 0f
                ? model.Material("Uncoated", new Vector4(0.5f, 0.02f, 0.02f, 1f), 0f, 0.6f)
                : model.Material($"Coat{i}", new Vector4(0.5f, 0.02f, 0.02f, 1f), 0f, 0.6f, "ClearCoat");
            if (coat > 0f)
            {
                material.FindChannel("ClearCoat")!.Value.SetFactor("ClearCoatFactor", coat);
                // RoughnessFactor here belongs to the coat's own channel; the paint beneath keeps
                // its 0.6.
                material.FindChannel("ClearCoatRoughness")!.Value.SetFactor("RoughnessFactor", roughness);
            }

            // The centers are at -1.05, -0.35, 0.35 and 1.05, so spheres of diameter 0.6 stand 0.1
            // apart.
            model.Add($"Coat{i}", sphere, material, new Vector3((i - 1.5f) * 0.7f, 0f, 0f));
        }

        return model;
    }

    private static ModelWriter Transmission(ModelWriter model)
    {
        // The spheres reach back to z = -0.35, so the panel at -0.7 stays clear of them and its
        // checks show how the glass bends the view.
        Backdrop(model, 2.4f, 1.3f, -0.7f);
        var thin = model.Material("ThinGlass", White, 0f, 0.05f, "Transmission");
        thin.FindChannel("Transmission")!.Value.SetFactor("TransmissionFactor", 1f);
        thin.IndexOfRefraction = 1.5f;
        // Volume adds the thickness and attenuation channels used below; the thin glass goes
        // without, so it counts as a surface with no depth.
        var thick = model.Material("GreenGlass", White, 0f, 0.05f, "Transmission", "Volume");
        thick.FindChannel("Transmission")!.Value.SetFactor("TransmissionFactor", 1f);
        // Equal to the sphere's diameter, twice 0.35.
        thick.FindChannel("VolumeThickness")!.Value.SetFactor("ThicknessFactor", 0.7f);
        var attenuation = thick.FindChannel("VolumeAttenuation")!.Value;
        // White light takes on this color after the attenuation distance of 0.5. Over the full
        // thickness of 0.7 the power is 1.4, so red falls from 0.45 to about 0.33 and green from
        // 0.85 to about 0.80.
        attenuation.Color = new Vector4(0.45f, 0.85f, 0.55f, 1f);
        attenuation.SetFactor("AttenuationDistance", 0.5f);
        thick.IndexOfRefraction = 1.5f;
        var sphere = MeshData.Sphere(0.35f);
        model.Add("ThinGlass", sphere, thin, new Vector3(-0.5f, 0f, 0f));
        model.Add("GreenGlass", sphere, thick, new Vector3(0.5f, 0f, 0f));
        return model;
    }

    /// <summary>An opaque checker panel behind see-through surfaces, so that both renderers blend over the same colors.</summary>
    private static void Backdrop(ModelWriter model, float width, float height, float z)
    {
        var material = model.Material("Backdrop", White, 0f, 0.8f);
        model.Texture(material, "BaseColor", TestTextures.Checker());
        // The caller's z must be lower than that of its shapes, because the camera looks from the
        // +Z side.
        model.Add("Backdrop", MeshData.Quad(width, height, cells: 1), material, new Vector3(0f, 0f, z));
    }

    /// <summary>
    /// Three cosine waves a third of a turn apart, moved from -1..1 to 0..1. Hue 0 gives (1, 0.25,
    /// 0.25) and hue 1/3 gives (0.25, 1, 0.25); hue 1 is the same as hue 0.
    /// </summary>
    private static Vector3 Hue(float h)
    {
        var k = new Vector3(0f, 2f / 3f, 1f / 3f);
        var wave = new Vector3(MathF.Cos(2f * MathF.PI * (h + k.X)), MathF.Cos(2f * MathF.PI * (h + k.Y)), MathF.Cos(2f * MathF.PI * (h + k.Z)));
        return (wave * 0.5f) + new Vector3(0.5f);
    }
}
