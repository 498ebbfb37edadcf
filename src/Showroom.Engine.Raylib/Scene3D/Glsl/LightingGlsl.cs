/*
 * Supplies the GLSL functions and uniforms that a lit fragment program is built on, plus the
 * texture unit for each sampler name. Header puts the version line and the defines ahead of
 * Source, because GLSL wants #version first and the #ifdef tests must see their defines. Source
 * has no main, so a caller appends one, as SurfaceGlsl.Fragment does. A surface's main takes
 * shadowAt's result, passes it to directLight, which asks lightVector for direction and
 * attenuation, adds the environment terms and ends in toDisplay. A uniform or function renamed
 * here must be renamed in those appended bodies too.
 */
namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Fragment code shared by the lit programs: image-based lighting from the prefiltered environment
/// (irradiance cube, a specular cube with one mip level per roughness step, the split-sum table), the
/// studio's backdrop gradient, up to four lights with GGX specular, the filtered shadow map, and the
/// display transform (exposure, Khronos PBR Neutral tone mapping, sRGB). Light count, shadow map and
/// the features a program draws are compiled in: software GL runs both sides of a branch, so code
/// behind a uniform switch costs every pixel even when it is switched off.
/// </summary>
internal static class LightingGlsl
{
    /// <summary>
    /// Must match the literal [4] of the light arrays in Source, which does not read this constant.
    /// Header writes its light count into LIGHT_COUNT unchecked, so a caller has to keep it at or
    /// below this limit: with 5, directLight would index element 4, past the end of the arrays.
    /// </summary>
    public const int MaxLights = 4;

    /// <summary>Texture units of the lit programs' samplers; the low ones follow raylib's material map indices.</summary>
    public const int BaseUnit = 0;
    /// <summary>
    /// Sampled in shadowAt under SHADOW_MAP; without that define the function returns 1.0, fully
    /// lit, and the unit is not read.
    /// </summary>
    public const int ShadowUnit = 1;
    /// <summary>
    /// The unit happens to equal this map's slot in the surface program's mapU, mapV and mapSet
    /// arrays, but the two numberings are separate: metallic-roughness has unit 3 and slot 1.
    /// </summary>
    public const int NormalUnit = 2;
    /// <summary>
    /// Green multiplies the roughness factor and blue the metallic one. The product is then
    /// clamped, so factor 0.5 with green 0.04 gives 0.02 and is raised to 0.04, which keeps the GGX
    /// highlight finite.
    /// </summary>
    public const int MetallicRoughnessUnit = 3;
    /// <summary>
    /// Red is blended by strength: 0.4 at strength 0.5 gives 1 + 0.5 * (0.4 - 1) = 0.7. The result
    /// dims environment light, not the lamps.
    /// </summary>
    public const int OcclusionUnit = 4;
    /// <summary>
    /// Decoded from sRGB and multiplied by the emission uniform, so a black emission stays black
    /// whatever the map holds.
    /// </summary>
    public const int EmissiveUnit = 5;
    /// <summary>
    /// Read at (n·v, roughness) under HAS_BRDF_TABLE: red scales F0, green is the bias added to it.
    /// </summary>
    public const int BrdfUnit = 6;
    /// <summary>
    /// A cube map holding irradiance already divided by π, so iblDiffuse's result is multiplied by
    /// the diffuse color with no further division. The floor samples it in its vertex stage. Unit 7
    /// is left out of the sequence.
    /// </summary>
    public const int IrradianceUnit = 8;
    /// <summary>
    /// Roughness picks the mip level: with prefilterLevels at 6, roughness 0.5 reads level 0.5 * 5
    /// = 2.5. The uniform has to agree with the cube's real level count, or reflections come out
    /// too sharp or too blurred.
    /// </summary>
    public const int PrefilterUnit = 9;
    /// <summary>
    /// Red multiplies clearcoatFactor, so a factor of 0 leaves no coat.
    /// </summary>
    public const int ClearcoatUnit = 10;
    /// <summary>
    /// Red multiplies transmissionFactor; metalness later cancels the effect, so a full metal lets
    /// nothing through.
    /// </summary>
    public const int TransmissionUnit = 11;
    /// <summary>
    /// Green multiplies clearcoatRoughness, and the product is clamped to 0.03 to 1.
    /// </summary>
    public const int ClearcoatRoughnessUnit = 12;
    /// <summary>
    /// Shares the tangent frame of the base normal map but bends the coat's normal alone; it is
    /// read inside the HAS_CLEARCOAT block, so its own define is not enough.
    /// </summary>
    public const int ClearcoatNormalUnit = 13;
    /// <summary>
    /// Alpha scales both the head-on and the grazing reflectance of the dielectric part.
    /// </summary>
    public const int SpecularUnit = 14;
    /// <summary>
    /// Tints the head-on reflectance alone, which is capped at 1 afterwards. Unit 15 is the last of
    /// the 16 that GL 3.3 guarantees a fragment stage, so another sampler would have to share or
    /// replace one.
    /// </summary>
    public const int SpecularColorUnit = 15;

    /// <summary>Each sampler's name in the programs and its unit.</summary>
    public static readonly (string Name, int Unit)[] Samplers =
    [
        ("baseMap", BaseUnit), ("shadowMap", ShadowUnit), ("normalMap", NormalUnit), ("metallicRoughnessMap", MetallicRoughnessUnit),
        ("occlusionMap", OcclusionUnit), ("emissiveMap", EmissiveUnit), ("brdfTable", BrdfUnit), ("irradianceMap", IrradianceUnit),
        ("prefilterMap", PrefilterUnit), ("clearcoatMap", ClearcoatUnit), ("transmissionMap", TransmissionUnit),
        ("clearcoatRoughnessMap", ClearcoatRoughnessUnit), ("clearcoatNormalMap", ClearcoatNormalUnit),
        ("specularMap", SpecularUnit), ("specularColorMap", SpecularColorUnit),
    ];

    /// <summary>
    /// The start of a lit fragment program drawing <paramref name="lights"/> lights, with or without
    /// the shadow map, filtering it over (2 x <paramref name="shadowFilter"/> + 1)² texels, with
    /// these extra defines.
    /// </summary>
    public static string Header(int lights, bool shadowMap, int shadowFilter = 2, IEnumerable<string>? defines = null) =>
        $"#version 330\n#define LIGHT_COUNT {lights}\n#define SHADOW_FILTER {shadowFilter}\n"
        + (shadowMap ? "#define SHADOW_MAP\n" : "")
        + string.Concat((defines ?? []).Select(d => $"#define {d}\n"))
        + Source;

    /// <summary>
    /// Lamp terms are multiplied by PI to cancel the division in the diffuse term, so a light color
    /// of 1 head-on returns about the diffuse color. In directLight the coat is added before the nl
    /// test, since its normal may face a lamp that the base normal turns from. shadowAt returns the
    /// lit share of its texels, 3 of 9 giving 0.33, and 1.0 outside the map; its bias grows from
    /// one to three times shadowBias as the light grazes. Tone mapping compresses peaks from 0.76
    /// up: grey 1.0 loses the 0.04 offset and lands near 0.87.
    /// </summary>
    private const string Source = """
        const float PI = 3.14159265;
        uniform vec3 viewPos;
        uniform vec3 skyColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform float ambientIntensity;
        uniform float reflectionIntensity;
        uniform float exposure;
        uniform float prefilterLevels;
        uniform samplerCube irradianceMap;
        uniform samplerCube prefilterMap;
        uniform sampler2D brdfTable;
        uniform int lightType[4];
        uniform vec3 lightPosition[4];
        uniform vec3 lightDirection[4];
        uniform vec3 lightColor[4];
        uniform float lightRange[4];
        uniform int shadowLight;
        uniform mat4 lightViewProj;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        uniform float shadowSpread;
        uniform float shadowBias;
        uniform float shadowNormalOffset;

        vec3 skyGradient(vec3 d, float blur)
        {
            vec3 above = mix(horizonColor, skyColor, smoothstep(-blur, 0.7 + blur, d.y));
            vec3 below = mix(horizonColor, groundColor, smoothstep(-blur, 0.15 + blur, -d.y));
            return mix(below, above, smoothstep(-blur - 0.01, blur + 0.01, d.y));
        }

        vec3 iblDiffuse(vec3 n)
        {
            return texture(irradianceMap, n).rgb * ambientIntensity;
        }

        vec3 iblSpecular(vec3 r, float roughness)
        {
            return textureLod(prefilterMap, r, roughness * (prefilterLevels - 1.0)).rgb * reflectionIntensity;
        }

        // The split-sum scale and bias of F0; the fitted curve stands in for the table where it is not compiled in.
        vec2 environmentBrdf(float nv, float roughness)
        {
        #ifdef HAS_BRDF_TABLE
            return texture(brdfTable, vec2(nv, roughness)).rg;
        #else
            const vec4 c0 = vec4(-1.0, -0.0275, -0.572, 0.022);
            const vec4 c1 = vec4(1.0, 0.0425, 1.04, -0.04);
            vec4 r = roughness * c0 + c1;
            float a004 = min(r.x * r.x, exp2(-9.28 * nv)) * r.x + r.y;
            return vec2(-1.04, 1.04) * a004 + r.zw;
        #endif
        }

        float shadowAt(vec3 p, vec3 n)
        {
        #ifndef SHADOW_MAP
            return 1.0;
        #else
            vec3 l = -lightDirection[shadowLight];
            float nl = clamp(dot(n, l), 0.0, 1.0);
            vec4 lp = lightViewProj * vec4(p + n * shadowNormalOffset, 1.0);
            vec3 s = lp.xyz / lp.w * 0.5 + 0.5;
            if (s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
            float bias = shadowBias * (1.0 + 2.0 * (1.0 - nl));
            float lit = 0.0;
            for (int x = -SHADOW_FILTER; x <= SHADOW_FILTER; x++)
            {
                for (int y = -SHADOW_FILTER; y <= SHADOW_FILTER; y++)
                {
                    float depth = texture(shadowMap, s.xy + vec2(x, y) * shadowTexel * shadowSpread).r;
                    lit += s.z - bias <= depth ? 1.0 : 0.0;
                }
            }
            return lit / float((2 * SHADOW_FILTER + 1) * (2 * SHADOW_FILTER + 1));
        #endif
        }

        // Direction to light i from p, and how much of it arrives (range window, shadow).
        vec3 lightVector(int i, vec3 p, float shadow, out float attenuation)
        {
            attenuation = 1.0;
            vec3 l;
            if (lightType[i] == 0)
            {
                l = -lightDirection[i];
            }
            else
            {
                vec3 toLight = lightPosition[i] - p;
                float d = length(toLight);
                l = toLight / max(d, 1e-4);
                float x = clamp(d / max(lightRange[i], 1e-4), 0.0, 1.0);
                float window = clamp(1.0 - x * x * x * x, 0.0, 1.0);
                attenuation = window * window / (1.0 + d * d);
            }
            if (i == shadowLight) attenuation *= shadow;
            return l;
        }

        float ggx(float nh, float a)
        {
            float dd = nh * nh * (a * a - 1.0) + 1.0;
            return a * a / (PI * dd * dd);
        }

        float smithVisibility(float nv, float nl, float roughness)
        {
            float k = (roughness + 1.0) * (roughness + 1.0) / 8.0;
            return (nv / (nv * (1.0 - k) + k)) * (nl / (nl * (1.0 - k) + k)) / (4.0 * nv * nl + 1e-4);
        }

        // The lamps' light on the base layer (diffuse and GGX specular) and, where a clear coat is compiled
        // in, the coat's own highlight (a dielectric of 4 % reflectance) in the same pass over the lights.
        vec3 directLight(vec3 n, vec3 v, vec3 p, vec3 diffuseColor, float roughness, vec3 f0, vec3 f90, float shadow,
            vec3 coatNormal, float coatRoughness, out vec3 coat)
        {
            vec3 sum = vec3(0.0);
            coat = vec3(0.0);
            float nv = max(dot(n, v), 1e-4);
            float a = roughness * roughness;
            for (int i = 0; i < LIGHT_COUNT; i++)
            {
                float attenuation;
                vec3 l = lightVector(i, p, shadow, attenuation);
                vec3 h = normalize(l + v);
                float vh = max(dot(v, h), 0.0);
        #ifdef HAS_CLEARCOAT
                float cnl = dot(coatNormal, l);
                float coatFresnel = 0.04 + 0.96 * pow(1.0 - vh, 5.0);
                coat += cnl > 0.0
                    ? coatFresnel * ggx(max(dot(coatNormal, h), 0.0), coatRoughness * coatRoughness) * smithVisibility(max(dot(coatNormal, v), 1e-4), cnl, coatRoughness) * lightColor[i] * cnl * attenuation * PI
                    : vec3(0.0);
        #endif
                float nl = dot(n, l);
                if (nl <= 0.0) continue;
                vec3 fresnel = f0 + (f90 - f0) * pow(1.0 - vh, 5.0);
                vec3 diffuse = (1.0 - fresnel) * diffuseColor / PI;
                vec3 specular = fresnel * ggx(max(dot(n, h), 0.0), a) * smithVisibility(nv, nl, roughness);
                sum += (diffuse + specular) * lightColor[i] * nl * attenuation * PI;
            }
            return sum;
        }

        vec3 srgbToLinear(vec3 c)
        {
            return mix(c / 12.92, pow((c + 0.055) / 1.055, vec3(2.4)), step(0.04045, c));
        }

        // The curve's power fitted from three square roots, within a quarter of a display level: every pixel
        // of every program ends here, and software GL's pow is far dearer than its square root.
        vec3 linearToSrgb(vec3 c)
        {
            vec3 s1 = sqrt(c);
            vec3 s2 = sqrt(s1);
            vec3 s3 = sqrt(s2);
            vec3 curve = 0.662002687 * s1 + 0.684122060 * s2 - 0.323583601 * s3 - 0.0225411470 * c;
            return mix(c * 12.92, curve, step(0.0031308, c));
        }

        // Khronos PBR Neutral: a base color lit by white light of radiance 1 comes out as itself.
        vec3 neutralToneMap(vec3 color)
        {
            const float startCompression = 0.8 - 0.04;
            const float desaturation = 0.15;
            float x = min(color.r, min(color.g, color.b));
            float offset = x < 0.08 ? x - 6.25 * x * x : 0.04;
            color -= offset;
            float peak = max(color.r, max(color.g, color.b));
            const float d = 1.0 - startCompression;
            float newPeak = 1.0 - d * d / (peak + d - startCompression);
            float g = 1.0 - 1.0 / (desaturation * (peak - newPeak) + 1.0);
            vec3 compressed = mix(color * (newPeak / max(peak, 1e-5)), vec3(newPeak), g);
            return peak < startCompression ? color : compressed;
        }

        vec3 toDisplay(vec3 c)
        {
        #ifdef HAS_LINEAR_OUTPUT
            return c;
        #endif
            return linearToSrgb(clamp(neutralToneMap(max(c * exposure, 0.0)), 0.0, 1.0));
        }
        """;
}
