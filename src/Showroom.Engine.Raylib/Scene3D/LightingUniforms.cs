/*
 * Copies a scene's settings, lights and shadow data into the uniforms of one lit program. LitView
 * calls Apply the first time a program is used in a view, while the renderer asks ShadowLightIndex
 * and DrawnLights beforehand to choose the shadow light and the program variants. All three count
 * lights the same way, so the shadow index points at the right array element.
 */
using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Sets what the lit programs share for one view: camera position, environment colors and cubes,
/// exposure, up to <see cref="LightingGlsl.MaxLights"/> lights (directional ones first) and the shadow map.
/// </summary>
internal sealed class LightingUniforms
{
    /// <summary>
    /// Scratch arrays of fixed length, sent whole. Elements past the drawn count keep older values,
    /// and Apply sends no count with them.
    /// </summary>
    private readonly int[] types = new int[LightingGlsl.MaxLights];
    private readonly Vector3[] positions = new Vector3[LightingGlsl.MaxLights];
    private readonly Vector3[] directions = new Vector3[LightingGlsl.MaxLights];
    private readonly Vector3[] colors = new Vector3[LightingGlsl.MaxLights];
    private readonly float[] ranges = new float[LightingGlsl.MaxLights];

    /// <summary>The index among the drawn lights of the first directional light that casts shadows, or -1.</summary>
    public static int ShadowLightIndex(SceneDrawList scene)
    {
        // Searches only the drawn lights, so a shadow caster beyond the limit yields -1 instead of
        // an index outside the arrays.
        var count = DrawnLights(scene);
        for (var i = 0; i < count; i++)
        {
            if (scene.Lights[i] is { Type: LightType.Directional, CastsShadows: true })
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>How many of the scene's lights the lit programs draw.</summary>
    public static int DrawnLights(SceneDrawList scene) => Math.Min(scene.Lights.Count, LightingGlsl.MaxLights);

    /// <summary>
    /// Lights are taken in the scene's order without sorting, and those beyond the limit are
    /// dropped. A null shadow or a negative shadowLight turns shadows off.
    /// </summary>
    public void Apply(SceneProgram program, SceneDrawList scene, Vector3 viewPosition, ShadowMap? shadow, int shadowLight, PrefilteredEnvironment environment)
    {
        var settings = scene.Settings;
        program.SetUnit(LightingGlsl.IrradianceUnit, environment.Irradiance);
        program.SetUnit(LightingGlsl.PrefilterUnit, environment.Specular);
        program.SetUnit(LightingGlsl.BrdfUnit, environment.Brdf);
        program.Set("prefilterLevels", (float)PrefilteredEnvironment.RoughnessLevels);
        program.Set("viewPos", viewPosition);
        program.Set("skyColor", Rgb(settings.AmbientSky));
        program.Set("horizonColor", Rgb(settings.Background));
        program.Set("groundColor", Rgb(settings.AmbientGround));
        program.Set("ambientIntensity", settings.AmbientIntensity);
        program.Set("reflectionIntensity", settings.ReflectionIntensity);
        program.Set("exposure", settings.Exposure);

        var count = DrawnLights(scene);
        for (var i = 0; i < count; i++)
        {
            var light = scene.Lights[i];
            // Every type other than directional is sent as 1.
            types[i] = light.Type == LightType.Directional ? 0 : 1;
            positions[i] = light.Position;
            // Normalizing a zero vector would give NaN, so a light without a direction points
            // straight down.
            directions[i] = light.Direction.LengthSquared() > 0f ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
            colors[i] = Rgb(light.Color) * light.Intensity;
            ranges[i] = light.Range;
        }

        program.Set("lightType", types);
        program.Set("lightPosition", positions);
        program.Set("lightDirection", directions);
        program.Set("lightColor", colors);
        program.Set("lightRange", ranges);

        if (shadow is null || shadowLight < 0)
        {
            // Set explicitly because the program may still hold an index from an earlier view that
            // had shadows.
            program.Set("shadowLight", -1);
            program.SetUnit(LightingGlsl.ShadowUnit, default);
            return;
        }

        program.Set("shadowLight", shadowLight);
        program.Set("lightViewProj", shadow.LightViewProjection);
        // The width of one shadow map texel when the whole map spans 0 to 1.
        program.Set("shadowTexel", 1f / shadow.Size);
        // Grows with the map's size, so a spread counted in texels covers the same share of the
        // map: 2048 gives 2, 1024 gives 1, and smaller maps stay at 1.
        program.Set("shadowSpread", Math.Max(1f, shadow.Size / 1024f));
        program.Set("shadowBias", shadow.DepthBias);
        program.Set("shadowNormalOffset", shadow.NormalOffset);
        program.SetUnit(LightingGlsl.ShadowUnit, shadow.Depth);
    }

    private static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);
}
