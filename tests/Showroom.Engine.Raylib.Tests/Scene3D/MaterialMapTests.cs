/*
 * Renders small glTF models built in memory and checks by pixel measurements that each material
 * feature has its visible effect. Most tests put the feature on one half of a model, or on one of
 * two models, and compare the two sides within the same picture, so light and camera are shared.
 * The model callbacks set factors and textures on the glTF material before it is imported, and the
 * helpers at the end set colors and the metallic and roughness factors. Limits are margins in
 * brightness or detail rather than exact colors, except where the plain background must show.
 */
using System.Numerics;
using SharpGLTF.Schema2;
using Showroom.Engine.Rendering;
using Color = Showroom.Engine.Rendering.Color;
using Texture = Showroom.Engine.Rendering.Texture;

namespace Showroom.Engine.Raylib.Tests.Scene3D;

/// <summary>What each glTF material map visibly does, on small models imported from glb in the test. Runs in a window.</summary>
public sealed class MaterialMapTests : IDisposable
{
    private readonly SceneShot shots = new();

    public void Dispose() => shots.Dispose();

    /// <summary>
    /// Normal maps store each axis as (n + 1) / 2, so red 0.2 and 0.8 mean x = -0.6 and 0.6, and
    /// blue 0.9 means z = 0.8.
    /// </summary>
    [Fact]
    public void A_normal_map_changes_the_shading_of_a_flat_quad()
    {
        // Left half tilted away from the light, right half towards it; the flat quad's halves match.
        var tilted = TestGlb.Halves(new Color(0.2f, 0.5f, 0.9f), new Color(0.8f, 0.5f, 0.9f));
        var flat = Quad(mapped: null);
        var mapped = Quad(tilted);

        // Right minus left, at points equally far from the middle. The flat quad is held to a
        // small difference of either sign, the mapped one to a large positive one, so a map
        // applied with x reversed fails.
        var flatStep = SceneShot.Luminance(flat, 0.62f, 0.5f) - SceneShot.Luminance(flat, 0.38f, 0.5f);
        var mappedStep = SceneShot.Luminance(mapped, 0.62f, 0.5f) - SceneShot.Luminance(mapped, 0.38f, 0.5f);
        Assert.True(MathF.Abs(flatStep) < 8f, $"flat quad halves differ by {flatStep}");
        Assert.True(mappedStep > 40f, $"normal-mapped halves differ by {mappedStep}");

        // The two pictures differ only in the normal map; null leaves it out.
        Texture Quad(byte[]? mapped) => shots.Render(
            (world, _) =>
            {
                // The light comes in low from the right, where tilt matters most: the cosine is
                // about 0.33 for a normal along z, 0.83 for the right half's and below zero for
                // the left half's.
                SceneShot.AddSun(world, new Vector3(-1f, 0f, -0.35f), 1.5f);
                SceneShot.Add(world, TestGlb.Quad((root, m) =>
                {
                    SetColor(m, "BaseColor", new Vector4(0.3f, 0.3f, 0.3f, 1f));
                    SetFactors(m, metallic: 0f, roughness: 0.7f);
                    if (mapped is not null)
                    {
                        TestGlb.SetTexture(root, m, "Normal", mapped);
                    }
                }), Vector3.Zero);
            },
            mapped is null ? "flat" : "normal-mapped");
    }

    /// <summary>
    /// The left half's alpha of 0.2 is under the cutoff of 0.5 and is dropped; the right half's 0.9
    /// is kept.
    /// </summary>
    [Fact]
    public void A_mask_cuts_holes_where_alpha_is_under_the_cutoff()
    {
        var picture = shots.Render(
            (world, camera) =>
            {
                camera.clearFlags = CameraClearFlags.SolidColor;
                camera.clearColor = new Color(0f, 0f, 1f);
                SceneShot.Add(world, TestGlb.Quad((root, m) =>
                {
                    m.Alpha = AlphaMode.MASK;
                    m.AlphaCutoff = 0.5f;
                    SetFactors(m, metallic: 0f, roughness: 1f);
                    TestGlb.SetTexture(root, m, "BaseColor", TestGlb.Halves(new Color(1f, 1f, 1f, 0.2f), new Color(1f, 1f, 1f, 0.9f)));
                }), Vector3.Zero);
            },
            "mask");

        // Exact blue is expected, as a cut pixel must show the untouched background with nothing
        // blended over it.
        Assert.Equal((0, 0, 255), SceneShot.Pixel(picture, 0.4f, 0.5f));
        var kept = SceneShot.Pixel(picture, 0.6f, 0.5f);
        Assert.True(kept.R > 100 && kept.B < 255, $"the opaque half shows {kept}");
    }

    [Fact]
    public void An_emissive_texture_glows_only_where_it_is_bright()
    {
        var picture = shots.Render(
            (world, _) => SceneShot.Add(world, TestGlb.Quad((root, m) =>
            {
                // With a black base, reflected light adds little, so brightness in the picture
                // comes from the emission.
                SetColor(m, "BaseColor", new Vector4(0f, 0f, 0f, 1f));
                SetFactors(m, metallic: 0f, roughness: 1f);
                // The factor multiplies the texture and is zero by default in glTF, so without
                // this line the bright half would stay dark too.
                SetColor(m, "Emissive", Vector4.One);
                TestGlb.SetTexture(root, m, "Emissive", TestGlb.Halves(Color.White, Color.Black));
            }), Vector3.Zero),
            "emissive");

        Assert.True(SceneShot.Luminance(picture, 0.4f, 0.5f) > 220f, "the bright half glows");
        Assert.True(SceneShot.Luminance(picture, 0.6f, 0.5f) < 60f, "the dark half stays dark");
    }

    [Fact]
    public void A_mirrored_node_is_lit_like_its_unmirrored_twin()
    {
        // The same turn about two axes is given to both spheres, so normals have to come through
        // rotation and mirroring together.
        var turned = Quaternion.CreateFromYawPitchRoll(0.6f, 0.4f, 0f);
        var picture = shots.Render(
            (world, camera) =>
            {
                // Seen from far away through a long lens, both spheres are seen from nearly the same direction.
                camera.Transform.Position = new Vector3(0, 0, 40);
                // The field of view is vertical, in degrees; the projection worked out below
                // relies on this 6 and on the distance of 40.
                camera.fieldOfView = 6f;
                SceneShot.AddSun(world, new Vector3(0.8f, -0.6f, -0.4f), 2f);
                // Double-sided, so that the side a pixel faces has to be told from the mirroring too.
                var sphere = TestGlb.Sphere((_, m) =>
                {
                    m.DoubleSided = true;
                    SetColor(m, "BaseColor", new Vector4(0.2f, 0.2f, 0.2f, 1f));
                    SetFactors(m, metallic: 0f, roughness: 0.8f);
                });
                SceneShot.Add(world, sphere, new Vector3(-1.3f, 0, 0), rotation: turned);
                // A scale of -1 on x reverses the winding of the triangles but leaves the sphere's
                // shape as it was, so a difference between the twins points to wrong facing or
                // normals.
                SceneShot.Add(world, sphere, new Vector3(1.3f, 0, 0), new Vector3(-1f, 1f, 1f), turned);
            },
            "mirrored");

        // Half of the 6 degree view at distance 40 is 40 * tan(3°), about 2.1 metres, which fills
        // half the picture's height; from that follow the pixels per metre and the spheres'
        // places.
        var halfHeight = 40f * MathF.Tan(3f * MathF.PI / 180f);
        var pixelsPerMetre = SceneShot.Height / 2f / halfHeight;
        var offset = (int)(1.3f * pixelsPerMetre);
        var radius = (int)(0.8f * pixelsPerMetre);
        var (centre, middle) = (SceneShot.Width / 2, SceneShot.Height / 2);
        var worst = 0f;
        // Samples a grid around each centre, every third pixel, reaching half of the radius above
        // so that it keeps clear of the outline.
        for (var dy = -radius / 2; dy <= radius / 2; dy += 3)
        {
            for (var dx = -radius / 2; dx <= radius / 2; dx += 3)
            {
                // Both points have the same offset from their own centre, not a mirrored one,
                // since the sun reaches both spheres from the same side.
                worst = Math.Max(worst, MathF.Abs(SceneShot.Luminance(picture, centre - offset + dx, middle + dy) - SceneShot.Luminance(picture, centre + offset + dx, middle + dy)));
            }
        }

        Assert.True(worst < 16f, $"the twins differ by up to {worst}");
        // Twins that are both lit from the wrong side would pass the comparison above. The sun
        // shines to the right and down, so the upper left, at smaller x and row, must be the
        // brighter side.
        var lit = SceneShot.Luminance(picture, centre + offset - (radius / 2), middle - (radius / 2));
        var away = SceneShot.Luminance(picture, centre + offset + (radius / 2), middle + (radius / 2));
        Assert.True(lit - away > 30f, $"the mirrored sphere's lit side ({lit}) faces the light, away from it {away}");
    }

    [Fact]
    public void A_metallic_roughness_texture_makes_half_a_sphere_matte_and_half_a_mirror()
    {
        var picture = shots.Render(
            (world, _) => SceneShot.Add(world, TestGlb.Sphere((root, m) =>
            {
                SetColor(m, "BaseColor", new Vector4(0.9f, 0.9f, 0.9f, 1f));
                // Factors multiply the texture, so 1 leaves its values as they are. glTF reads
                // roughness from green and metalness from blue: the left half is rough non-metal,
                // the right half metal with roughness 0.02.
                SetFactors(m, metallic: 1f, roughness: 1f);
                TestGlb.SetTexture(root, m, "MetallicRoughness", TestGlb.Halves(new Color(0f, 1f, 0f), new Color(0f, 0.02f, 1f)));
            }), Vector3.Zero),
            "metallic-roughness");

        // Two strips of equal size on either side of the seam at 0.5, neither touching it, so that
        // the edge between the halves does not count as detail.
        var matte = SceneShot.Detail(picture, 0.42f, 0.3f, 0.49f, 0.7f);
        var mirror = SceneShot.Detail(picture, 0.51f, 0.3f, 0.58f, 0.7f);
        Assert.True(mirror > 2f * matte, $"detail: matte half {matte}, mirror half {mirror}");
    }

    [Fact]
    public void A_clear_coat_adds_a_sharp_highlight_over_a_rough_base()
    {
        var picture = shots.Render(
            (world, _) =>
            {
                SceneShot.AddSun(world, new Vector3(-0.3f, -0.5f, -1f), 2f);
                SceneShot.Add(world, Paint(coated: false), new Vector3(-1.1f, 0, 0));
                SceneShot.Add(world, Paint(coated: true), new Vector3(1.1f, 0, 0));
            },
            "clear-coat");

        // The areas mirror each other about the picture's middle, one per sphere. A smooth coat
        // gathers the sun into a small bright spot, where the rough base spreads it out.
        var bare = SceneShot.Brightest(picture, 0.15f, 0.2f, 0.48f, 0.8f);
        var coated = SceneShot.Brightest(picture, 0.52f, 0.2f, 0.85f, 0.8f);
        Assert.True(coated > bare + 40f, $"brightest: bare {bare}, coated {coated}");
        // Narrower areas than for the brightness, to measure reflections within each sphere.
        var bareDetail = SceneShot.Detail(picture, 0.2f, 0.25f, 0.43f, 0.75f);
        var coatedDetail = SceneShot.Detail(picture, 0.57f, 0.25f, 0.8f, 0.75f);
        Assert.True(coatedDetail > 1.5f * bareDetail, $"detail: bare {bareDetail}, coated {coatedDetail}");

        // Both spheres carry the same coat settings and differ only in its factor, 0 or 1, so the
        // coat alone explains a difference.
        static byte[] Paint(bool coated) => TestGlb.Sphere((_, m) =>
        {
            SetColor(m, "BaseColor", new Vector4(0.5f, 0.04f, 0.04f, 1f));
            SetFactors(m, metallic: 0f, roughness: 0.9f);
            var coat = m.FindChannel("ClearCoat")!.Value;
            coat.SetFactor("ClearCoatFactor", coated ? 1f : 0f);
            m.FindChannel("ClearCoatRoughness")!.Value.SetFactor("RoughnessFactor", 0.04f);
        });
    }

    // Every map and layer at once compiles and draws: the programs are put together from defines per feature.
    [Theory]
    [InlineData("Low")]
    [InlineData("High")]
    public void A_material_with_every_map_and_layer_draws(string profile)
    {
        var picture = shots.Render(
            (world, camera) =>
            {
                var quality = world.Services.Get<QualityLevels>();
                // Single throws unless exactly one profile has the name, so a renamed profile
                // fails the test instead of being passed over.
                quality.CurrentProfile = quality.Profiles.Single(p => p.Name == profile);
                camera.clearFlags = CameraClearFlags.SolidColor;
                camera.clearColor = new Color(0f, 0f, 1f);
                SceneShot.AddSun(world, new Vector3(-0.3f, -0.5f, -1f));
                SceneShot.Add(world, TestGlb.Quad((root, m) =>
                {
                    // Has to come first: it gives the material the coat, transmission and specular
                    // channels that the loop and the factor calls look up.
                    m.InitializePBRMetallicRoughness("ClearCoat", "Transmission", "Specular");
                    m.DoubleSided = true;
                    var png = TestGlb.Halves(new Color(0.9f, 0.6f, 0.9f), new Color(0.6f, 0.6f, 1f));
                    foreach (var channel in new[] { "BaseColor", "MetallicRoughness", "Normal", "Occlusion", "Emissive", "ClearCoat", "ClearCoatRoughness", "ClearCoatNormal", "Transmission", "SpecularFactor", "SpecularColor" })
                    {
                        TestGlb.SetTexture(root, m, channel, png);
                    }

                    // Offset, scale and rotation in radians for the base color's texture
                    // coordinates, so that this path is drawn as well; null keeps the coordinate
                    // set.
                    m.FindChannel("BaseColor")!.Value.SetTransform(new Vector2(0.1f, 0f), new Vector2(2f, 1f), 0.2f, null);
                    // Coat and transmission factors are zero by default in glTF and would cancel
                    // their textures.
                    m.FindChannel("ClearCoat")!.Value.SetFactor("ClearCoatFactor", 1f);
                    m.FindChannel("Transmission")!.Value.SetFactor("TransmissionFactor", 0.5f);
                }), Vector3.Zero);
            },
            $"every-map-{profile}");

        var (r, g, b) = SceneShot.Pixel(picture, 0.5f, 0.5f);
        // Fails only when red and green are at most 60 and blue is at least 200, which is what the
        // bare background (0, 0, 255) gives.
        Assert.True(r > 60 || g > 60 || b < 200, $"the quad shows {(r, g, b)} over the blue background");
    }

    /// <summary>
    /// The channel is a struct, so it needs a local before its property can be set; the color still
    /// reaches the material behind it. A channel the material lacks throws at Value.
    /// </summary>
    private static void SetColor(SharpGLTF.Schema2.Material material, string channel, Vector4 color)
    {
        var found = material.FindChannel(channel)!.Value;
        found.Color = color;
    }

    /// <summary>
    /// Where a MetallicRoughness texture is set as well, these factors scale its values instead of
    /// replacing them.
    /// </summary>
    private static void SetFactors(SharpGLTF.Schema2.Material material, float metallic, float roughness)
    {
        var channel = material.FindChannel("MetallicRoughness")!.Value;
        channel.SetFactor("MetallicFactor", metallic);
        channel.SetFactor("RoughnessFactor", roughness);
    }
}
