/*
 * Builds the common front part of the lit fragment programs: Header puts the version line and the
 * compile-time defines before Source, and a body such as the floor's, the sky's or the standard
 * surface's supplies main. The version line has to come first, so those bodies carry none. Inside
 * the shader, skyGradient feeds environment, the factor from shadowAt is passed into directLight,
 * and toDisplay turns the summed linear color into the output. LightingUniforms fills the uniforms
 * declared here, so a renamed uniform must change in both places.
 */
namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Fragment code shared by the lit programs: the procedural studio environment (sky, backdrop at the
/// horizon, ground, and soft overhead lights that metallic paint and chrome reflect), up to four
/// lights with GGX specular, the filtered shadow map and the display transform. The light count and
/// the shadow map are compiled in: software GL runs both sides of a branch, so code behind a uniform
/// switch costs every pixel even when it is switched off.
/// </summary>
internal static class LightingGlsl
{
    /// <summary>
    /// Caps LightingUniforms.DrawnLights and sizes the arrays uploaded there. The GLSL arrays in
    /// Source spell out their length as a literal 4, so raising this number alone would let
    /// LIGHT_COUNT index past their end. Header does not check its light count against this limit;
    /// callers have to pass a number from 0 to 4. With 0 the loop in directLight never runs and it
    /// returns black, leaving only ambient light and reflections.
    /// </summary>
    public const int MaxLights = 4;

    /// <summary>
    /// The start of a lit fragment program drawing <paramref name="lights"/> lights, with or without
    /// the shadow map, filtering it over (2 x <paramref name="shadowFilter"/> + 1)² texels.
    /// </summary>
    public static string Header(int lights, bool shadowMap, int shadowFilter = 2) =>
        $"#version 330\n#define LIGHT_COUNT {lights}\n#define SHADOW_FILTER {shadowFilter}\n" + (shadowMap ? "#define SHADOW_MAP\n" : "") + Source;

    /// <summary>
    /// Light directions must arrive normalized, since directLight negates and uses them as they
    /// are. Other lights fade to zero at their range: at half of it the window is 1 - 0.5^4 =
    /// 0.9375, squared about 0.88, before the distance falloff. Diffuse is divided by PI and the
    /// sum multiplied by it again, so a white light of intensity 1 shining head-on returns roughly
    /// the albedo. With a filter of 2, shadowAt averages 25 comparisons; points outside the map
    /// count as lit, and the bias triples towards grazing light. It indexes lightDirection by
    /// shadowLight, so SHADOW_MAP needs a valid index.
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
        uniform int lightType[4];
        uniform vec3 lightPosition[4];
        uniform vec3 lightDirection[4];
        uniform vec3 lightColor[4];
        uniform float lightRange[4];
        uniform int shadowLight;
        uniform mat4 lightViewProj;
        uniform sampler2D texture1;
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

        // A long strip light overhead along Z and round softboxes in front and behind, widened and
        // dimmed as the surface gets rougher.
        float studioLights(vec3 d, float roughness)
        {
            float soft = 0.02 + roughness * 0.5;
            float strip = (1.0 - smoothstep(0.14 - soft, 0.14 + soft, abs(d.x))) * smoothstep(0.5 - soft, 0.62 + soft, d.y);
            float size = 0.3;
            float edge0 = cos(size + soft);
            float edge1 = cos(max(size - soft, 0.0));
            float front = smoothstep(edge0, edge1, dot(d, normalize(vec3(0.55, 0.55, 1.0))));
            float back = smoothstep(edge0, edge1, dot(d, normalize(vec3(-0.55, 0.55, -1.0))));
            return (strip + 0.7 * (front + back)) * (0.16 / (0.16 + soft));
        }

        vec3 environment(vec3 d, float roughness)
        {
            float blur = 0.02 + roughness * 0.7;
            return (skyGradient(d, blur) + vec3(3.2) * studioLights(d, roughness)) * reflectionIntensity;
        }

        vec3 irradiance(vec3 n)
        {
            vec3 hemisphere = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            return mix(hemisphere, horizonColor, 0.35 * (1.0 - abs(n.y))) * ambientIntensity;
        }

        // Split-sum environment response fitted analytically, so no lookup texture is needed.
        vec3 environmentBrdf(vec3 f0, float roughness, float nv)
        {
            const vec4 c0 = vec4(-1.0, -0.0275, -0.572, 0.022);
            const vec4 c1 = vec4(1.0, 0.0425, 1.04, -0.04);
            vec4 r = roughness * c0 + c1;
            float a004 = min(r.x * r.x, exp2(-9.28 * nv)) * r.x + r.y;
            vec2 ab = vec2(-1.04, 1.04) * a004 + r.zw;
            return f0 * ab.x + ab.y;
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
                    float depth = texture(texture1, s.xy + vec2(x, y) * shadowTexel * shadowSpread).r;
                    lit += s.z - bias <= depth ? 1.0 : 0.0;
                }
            }
            return lit / float((2 * SHADOW_FILTER + 1) * (2 * SHADOW_FILTER + 1));
        #endif
        }

        vec3 directLight(vec3 n, vec3 v, vec3 p, vec3 albedo, float metallic, float roughness, vec3 f0, float shadow)
        {
            vec3 sum = vec3(0.0);
            float nv = max(dot(n, v), 1e-4);
            float a = roughness * roughness;
            float k = (roughness + 1.0) * (roughness + 1.0) / 8.0;
            for (int i = 0; i < LIGHT_COUNT; i++)
            {
                vec3 l;
                float attenuation = 1.0;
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
                float nl = dot(n, l);
                if (nl <= 0.0) continue;
                vec3 h = normalize(l + v);
                float nh = max(dot(n, h), 0.0);
                float vh = max(dot(v, h), 0.0);
                float dd = nh * nh * (a * a - 1.0) + 1.0;
                float distribution = a * a / (PI * dd * dd);
                float visibility = (nv / (nv * (1.0 - k) + k)) * (nl / (nl * (1.0 - k) + k)) / (4.0 * nv * nl + 1e-4);
                vec3 fresnel = f0 + (1.0 - f0) * pow(1.0 - vh, 5.0);
                vec3 diffuse = (1.0 - fresnel) * (1.0 - metallic) * albedo / PI;
                sum += (diffuse + distribution * visibility * fresnel) * lightColor[i] * nl * attenuation * PI;
            }
            return sum;
        }

        vec3 toDisplay(vec3 c)
        {
            c *= exposure;
            c = clamp((c * (2.51 * c + 0.03)) / (c * (2.43 * c + 0.59) + 0.14), 0.0, 1.0);
            return pow(c, vec3(1.0 / 2.2));
        }
        """;
}
