/*
 * Routes each item down one of two paths. Programs other than Standard are filled by Plain, while
 * lit items go through Features, which turns material, mesh and profile into a set of flags, and
 * then Surface, which fetches the program for those flags and fills it. Both steps walk the same
 * Maps table, so the flags that pick the shader also decide which textures are bound. Lit items
 * need LitView.Begin to have run for the view, because the profile and the shared lighting values
 * come from there. The map arrays are scratch space reused from item to item.
 */
using System.Numerics;
using Raylib_cs;
using Showroom.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMaterial = Showroom.Engine.Rendering.Material;
using Mesh = Showroom.Engine.Rendering.Mesh;
using BlendMode = Showroom.Engine.Rendering.BlendMode;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Draws draw items in list order with their program, material values and maps, blending and
/// culling, skipping chunks whose world bounds lie outside the camera's frustum, and items whose mesh
/// or maps are not on the GPU yet once the frame's upload budget is spent (they come in the next
/// frames). A transmitting surface takes two draws: one tints what is behind it, the next lays its
/// reflections over that.
/// </summary>
internal sealed class ItemPass(ScenePrograms programs, MeshCache meshes, TextureCache textures, LitView lit, UploadBudget budget)
{
    /// <summary>
    /// Must equal the number of rows in Maps: Surface uses a row's index to write into the three
    /// scratch arrays sized by this.
    /// </summary>
    private const int MapCount = 11;

    /// <summary>
    /// Ties each material slot to the texture unit it is bound to and the feature flag that
    /// switches it on. A row's position is also its element in mapU, mapV and mapSet, so reordering
    /// rows changes what the shader finds at each index.
    /// </summary>
    private static readonly (MaterialMapSlot Slot, int Unit, SurfaceFeatures Feature)[] Maps =
    [
        (MaterialMapSlot.Base, LightingGlsl.BaseUnit, SurfaceFeatures.BaseMap),
        (MaterialMapSlot.MetallicRoughness, LightingGlsl.MetallicRoughnessUnit, SurfaceFeatures.MetallicRoughnessMap),
        (MaterialMapSlot.Normal, LightingGlsl.NormalUnit, SurfaceFeatures.NormalMap),
        (MaterialMapSlot.Occlusion, LightingGlsl.OcclusionUnit, SurfaceFeatures.OcclusionMap),
        (MaterialMapSlot.Emissive, LightingGlsl.EmissiveUnit, SurfaceFeatures.EmissiveMap),
        (MaterialMapSlot.Clearcoat, LightingGlsl.ClearcoatUnit, SurfaceFeatures.ClearcoatMap),
        (MaterialMapSlot.ClearcoatRoughness, LightingGlsl.ClearcoatRoughnessUnit, SurfaceFeatures.ClearcoatRoughnessMap),
        (MaterialMapSlot.ClearcoatNormal, LightingGlsl.ClearcoatNormalUnit, SurfaceFeatures.ClearcoatNormalMap),
        (MaterialMapSlot.Transmission, LightingGlsl.TransmissionUnit, SurfaceFeatures.TransmissionMap),
        (MaterialMapSlot.Specular, LightingGlsl.SpecularUnit, SurfaceFeatures.SpecularMap),
        (MaterialMapSlot.SpecularColor, LightingGlsl.SpecularColorUnit, SurfaceFeatures.SpecularColorMap),
    ];

    /// <summary>
    /// Raylib's built-in white pixel, bound by Plain when an item has no texture. White stays 1
    /// through the shader's pow and multiplication, so the base color comes out unchanged.
    /// </summary>
    private readonly Texture2D white = new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>
    /// Per-map coordinate values, filled by Surface and sent as whole arrays. Only elements of maps
    /// bound for the current item are written; the others keep what an earlier item left there.
    /// </summary>
    private readonly Vector3[] mapU = new Vector3[MapCount];
    private readonly Vector3[] mapV = new Vector3[MapCount];
    private readonly float[] mapSet = new float[MapCount];

    /// <summary>Draws lit surfaces in linear radiance, as an environment capture needs them.</summary>
    public bool LinearOutput { get; set; }

    /// <summary>Draws the items, those outside <paramref name="camera"/> left out (none when it is null).</summary>
    public void Draw(List<DrawItem> items, Frustum? camera)
    {
        foreach (var item in items)
        {
            // The order of the tests matters: an item outside the frustum is dropped before it can
            // spend upload budget. With a null camera the comparison to false fails, so nothing is
            // culled. A mesh uploaded here stays cached even if the item is then skipped for its
            // maps, so the next frame has less left to do.
            if (camera?.Intersects(item.Mesh.Bounds.Transform(item.World)) == false || meshes.GetWithin(item.Mesh, budget) is not { } mesh || !MapsUploaded(item))
            {
                continue;
            }

            // A negative determinant means the transform mirrors the mesh, which reverses the
            // winding of its triangles on screen.
            GlState.Culling(item.DoubleSided, item.World.GetDeterminant() < 0f);
            var model = RaylibMatrix.From(item.World);
            if (item.Shader.Program != ShaderProgram.Standard)
            {
                var program = Plain(item);
                SetBlend(item.Blend);
                DrawMesh(mesh, program.Material, model);
                continue;
            }

            var features = Features(item, lit.Profile.DetailedShading);
            if (features.HasFlag(SurfaceFeatures.Transmission))
            {
                // The tint has to multiply the background before the second draw adds the
                // reflections, or it would darken those too. The extra flag selects another
                // program, so Surface runs once for each draw.
                var tint = Surface(item, features | SurfaceFeatures.TransmissionTint);
                GlState.Multiply();
                DrawMesh(mesh, tint.Material, model);
            }

            var surface = Surface(item, features);
            SetBlend(item.Blend);
            DrawMesh(mesh, surface.Material, model);
        }
    }

    /// <summary>
    /// What an item is drawn through: its program (by feature set for lit surfaces) and its blending.
    /// Items of one variant run the same compiled code.
    /// </summary>
    public (ShaderProgram Program, SurfaceFeatures Features, bool Solid, DrawBlend Blend) Variant(DrawItem item, bool detailed) =>
        item.Shader.Program == ShaderProgram.Standard
            ? (ShaderProgram.Standard, Features(item, detailed), false, item.Blend)
            : (item.Shader.Program, SurfaceFeatures.None, IsSolid(item, textured: item.Texture is { Width: > 0, Height: > 0 }), item.Blend);

    /// <summary>Whether every texture the item samples is on the GPU, uploading those the budget still allows.</summary>
    private bool MapsUploaded(DrawItem item)
    {
        if (item.Shader.Program != ShaderProgram.Standard)
        {
            // A missing or zero-sized texture leaves nothing to wait for, so the item counts as
            // ready.
            return item.Texture is not { Width: > 0, Height: > 0 } texture || textures.GetWithin(texture, budget) is not null;
        }

        foreach (var (slot, _, _) in Maps)
        {
            // Stops at the first map that has to wait. Those fetched before it stay in the cache,
            // so an item with many maps can become ready over several frames.
            if (item.Maps[slot] is { Width: > 0, Height: > 0 } source && textures.GetWithin(source, budget) is null)
            {
                return false;
            }
        }

        return true;
    }

    private static void SetBlend(DrawBlend blend)
    {
        switch (blend)
        {
            case DrawBlend.Opaque:
                GlState.Opaque();
                break;
            case DrawBlend.Transparent:
                GlState.Transparent();
                break;
            case DrawBlend.Additive:
                GlState.Additive();
                break;
        }
    }

    /// <summary>
    /// The solid program has no inputs for texture coordinates or vertex colors, so a mesh with
    /// colors or an item with a texture must take the full unlit one. The caller decides what
    /// counts as textured: Variant goes by the texture's size, Plain by what the cache returns.
    /// </summary>
    private static bool IsSolid(DrawItem item, bool textured) =>
        item.Shader.Program == ShaderProgram.Unlit && !textured && item.Mesh.Colors is null;

    /// <summary>
    /// A map asking for the second coordinate set falls back to the first when the mesh carries no
    /// Uv1.
    /// </summary>
    private static bool IsSecondSet(TextureMap? map, Mesh mesh) => map is { TexCoord: 1 } && mesh.Uv1 is not null;

    /// <summary>The unlit and x-ray programs: base color, texture and emission.</summary>
    private SceneProgram Plain(DrawItem item)
    {
        var texture = item.Texture is { } source ? textures.Get(source) : null;
        var program = IsSolid(item, textured: texture is not null) ? programs.UnlitSolid : programs.For(item.Shader.Program);
        var material = item.Material;
        var color = material.BaseColor;
        program.Set("baseColor", new Vector4(color.R, color.G, color.B, color.A));
        program.Set("emission", Emitted(material));
        // With 0 the unlit shader writes alpha 1 whatever the base color's alpha is.
        program.Set("blended", item.Blend == DrawBlend.Opaque ? 0 : 1);
        // The shader discards pixels whose alpha is below the cutoff. At -1 even alpha 0 passes,
        // so unmasked materials lose no pixels.
        program.Set("alphaCutoff", material.Blend == BlendMode.Mask ? material.AlphaCutoff : -1f);
        // The shader takes the dot product of each row with (u, v, 1), so a row's third component
        // is the offset.
        var (u, v) = (material.BaseMap?.Transform ?? TextureTransform.Identity).Rows();
        program.Set("baseU", u);
        program.Set("baseV", v);
        program.SetMap(MaterialMapIndex.Albedo, texture ?? white);
        return program;
    }

    /// <summary>
    /// Builds the key that selects a lit program. Draw and Variant both use it, so a variant worked
    /// out ahead matches the drawn one as long as the detailed argument and LinearOutput are the
    /// same.
    /// </summary>
    private SurfaceFeatures Features(DrawItem item, bool detailed)
    {
        var material = item.Material;
        var mesh = item.Mesh;
        var features = SurfaceFeatures.None;
        var mapped = false;
        var second = false;
        foreach (var (slot, _, feature) in Maps)
        {
            // A map that is skipped here also leaves the two coordinate flags alone, so its
            // transform cannot force a costlier variant.
            if (item.Maps[slot] is null || !Supports(feature, mesh, detailed))
            {
                continue;
            }

            features |= feature;
            var map = material.Map(slot);
            // Reading the second set also counts as mapped, because the set choice travels in
            // mapSet, which Surface sends only with MappedCoordinates. A map with an identity
            // transform on Uv1 therefore raises both flags.
            mapped |= map is { Transform.IsIdentity: false } || IsSecondSet(map, mesh);
            second |= IsSecondSet(map, mesh);
        }

        if (mapped)
        {
            features |= SurfaceFeatures.MappedCoordinates;
        }

        if (second)
        {
            features |= SurfaceFeatures.SecondCoordinateSet;
        }

        if (mesh.Colors is not null)
        {
            features |= SurfaceFeatures.VertexColors;
        }

        if (material.Blend == BlendMode.Mask)
        {
            features |= SurfaceFeatures.AlphaMask;
        }

        if (item.DoubleSided)
        {
            features |= SurfaceFeatures.DoubleSided;
        }

        // Transmission and Blended exclude each other: a transmitting material in a Transparent
        // draw gets only the first, in an Additive draw only the second, and in an Opaque draw
        // neither.
        if (material.Transmission is not null && item.Blend == DrawBlend.Transparent)
        {
            features |= SurfaceFeatures.Transmission;
        }
        else if (item.Blend != DrawBlend.Opaque)
        {
            features |= SurfaceFeatures.Blended;
        }

        if (LinearOutput)
        {
            features |= SurfaceFeatures.LinearOutput;
        }

        if (detailed)
        {
            features |= SurfaceFeatures.BrdfTable;
            if (material.Clearcoat is not null)
            {
                features |= SurfaceFeatures.Clearcoat;
            }
        }

        return features;
    }

    /// <summary>Normal maps need the mesh's tangents; the clear coat's maps and the specular maps belong to the detailed profiles.</summary>
    private static bool Supports(SurfaceFeatures feature, Mesh mesh, bool detailed) => feature switch
    {
        SurfaceFeatures.NormalMap => mesh.Tangents is not null,
        SurfaceFeatures.ClearcoatNormalMap => detailed && mesh.Tangents is not null,
        SurfaceFeatures.ClearcoatMap or SurfaceFeatures.ClearcoatRoughnessMap or SurfaceFeatures.SpecularMap or SurfaceFeatures.SpecularColorMap => detailed,
        _ => true,
    };

    /// <summary>
    /// Fills the program for one item. Prepare sets the view's shared values only on the program's
    /// first use in that view; the item's own values are set on every call, since items with equal
    /// features share a program.
    /// </summary>
    private SceneProgram Surface(DrawItem item, SurfaceFeatures features)
    {
        var program = lit.Prepare(programs.Surface(features));
        var material = item.Material;
        var color = material.BaseColor;
        program.Set("baseColor", new Vector4(color.R, color.G, color.B, color.A));
        program.Set("metallic", material.Metallic);
        program.Set("roughness", material.Roughness);
        program.Set("emission", Emitted(material));
        program.Set("normalScale", material.NormalScale);
        program.Set("occlusionStrength", material.OcclusionStrength);
        program.Set("alphaCutoff", material.AlphaCutoff);
        // Uses the same mirror test as the culling in Draw, so both agree on which side is the
        // front.
        program.Set("frontSign", item.World.GetDeterminant() < 0f ? -1f : 1f);
        var (f0, weight) = Dielectric(material);
        program.Set("dielectricF0", f0);
        program.Set("specularWeight", weight);
        // Features requests the Clearcoat variant only for a material with a coat, so that variant
        // gets these values on each use.
        if (material.Clearcoat is { } coat)
        {
            program.Set("clearcoatFactor", coat.Factor);
            program.Set("clearcoatRoughness", coat.Roughness);
            program.Set("clearcoatNormalScale", coat.NormalScale);
        }

        var transmission = material.Transmission;
        program.Set("transmissionFactor", transmission?.Factor ?? 0f);
        program.Set("transmissionTint", VolumeTint(transmission));

        for (var i = 0; i < Maps.Length; i++)
        {
            var (slot, unit, feature) = Maps[i];
            // Keeps to the maps Features accepted: a normal map on a mesh without tangents, for
            // instance, is not bound.
            if (!features.HasFlag(feature) || item.Maps[slot] is not { } source || textures.Get(source) is not { } texture)
            {
                continue;
            }

            program.SetUnit(unit, texture);
            var map = material.Map(slot);
            (mapU[i], mapV[i]) = (map?.Transform ?? TextureTransform.Identity).Rows();
            mapSet[i] = IsSecondSet(map, item.Mesh) ? 1f : 0f;
        }

        if (features.HasFlag(SurfaceFeatures.MappedCoordinates))
        {
            program.Set("mapU", mapU);
            program.Set("mapV", mapV);
            program.Set("mapSet", mapSet);
        }

        // Comes after the SetUnit calls, both those in the loop and those made through Prepare.
        program.BindExtraUnits();
        return program;
    }

    private static Vector3 Emitted(EngineMaterial material) =>
        new Vector3(material.Emission.R, material.Emission.G, material.Emission.B) * material.EmissiveStrength;

    /// <summary>A dielectric's reflectance face on (from its index of refraction and specular layer) and its strength at grazing angles.</summary>
    private static (Vector3 F0, float Weight) Dielectric(EngineMaterial material)
    {
        // Below 1 the squared ratio would rise again (0.5 would give about 0.11), so 1 is the
        // floor and yields no reflectance. An index of 1.5 gives (0.5 / 2.5)² = 0.04.
        var ior = Math.Max(material.Ior, 1f);
        var f0 = MathF.Pow((ior - 1f) / (ior + 1f), 2f);
        var specular = material.Specular;
        var tint = specular is null ? Vector3.One : new Vector3(specular.Color.R, specular.Color.G, specular.Color.B);
        var weight = specular?.Factor ?? 1f;
        // The cap applies before the weight: a tinted reflectance of 1.2 with weight 0.5 ends at
        // 0.5, not 0.6.
        return (Vector3.Min(tint * f0, Vector3.One) * weight, weight);
    }

    /// <summary>What a volume of the layer's thickness lets through of each color (white for a thin wall).</summary>
    private static Vector3 VolumeTint(TransmissionLayer? layer)
    {
        // No layer, no thickness or an infinite attenuation distance all mean that nothing is
        // absorbed.
        if (layer is not { Thickness: > 0f } || !float.IsFinite(layer.AttenuationDistance))
        {
            return Vector3.One;
        }

        // The attenuation color is what remains after one attenuation distance, so the ratio is
        // the exponent: a channel of 0.5 through twice that distance leaves 0.25.
        var ratio = layer.Thickness / layer.AttenuationDistance;
        var c = layer.AttenuationColor;
        return new Vector3(MathF.Pow(c.R, ratio), MathF.Pow(c.G, ratio), MathF.Pow(c.B, ratio));
    }
}
