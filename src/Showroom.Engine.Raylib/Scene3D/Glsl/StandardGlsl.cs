/*
 * Computes a surface's color as ambient, direct and reflected light plus emission, using the
 * functions that LightingGlsl.Header places before it. Opaque surfaces write that sum with alpha
 * 1. Blended ones take a second path that weights only the ambient and direct parts by alpha, so
 * reflections and emission keep their full strength on clear glass.
 */
namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Lit metallic/roughness surfaces. Blended surfaces keep their reflections: the output alpha grows
/// with the reflected share, so glass shows the studio lights while staying see-through.
/// </summary>
internal static class StandardGlsl
{
    /// <summary>
    /// Texture colors are raised to 2.2 because the lighting works on linear values. The lower
    /// roughness limit of 0.04 keeps the specular distribution from dividing zero by zero. For a
    /// blended surface with alpha 0.2 and reflected share 0.5, coverage is 0.2 + 0.5 x 0.8 = 0.6;
    /// the color is divided by it because source-alpha blending multiplies by it again.
    /// </summary>
    public const string Body = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform float metallic;
        uniform float roughness;
        uniform vec3 emission;
        uniform int blended;
        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 base = baseColor * vec4(pow(texel.rgb, vec3(2.2)), texel.a) * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(viewPos - fragPosition);
            float nv = max(dot(n, v), 1e-4);
            float rough = clamp(roughness, 0.04, 1.0);
            vec3 f0 = mix(vec3(0.04), base.rgb, metallic);
            float shadow = shadowAt(fragPosition, n);
            vec3 direct = directLight(n, v, fragPosition, base.rgb, metallic, rough, f0, shadow);
            vec3 ambient = irradiance(n) * base.rgb * (1.0 - metallic);
            vec3 r = reflect(-v, n);
            vec3 reflectance = environmentBrdf(f0, rough, nv);
            // Reflections that would point below the surface come from the ground around it.
            float horizon = clamp(1.0 + dot(r, normalize(fragNormal)), 0.0, 1.0);
            vec3 specular = environment(r, rough) * reflectance * horizon * horizon;
            if (blended == 0)
            {
                finalColor = vec4(toDisplay(ambient + direct + specular + emission), 1.0);
                return;
            }
            float alpha = base.a;
            float reflected = clamp(dot(reflectance, vec3(0.3333)), 0.0, 1.0);
            float coverage = clamp(alpha + reflected * (1.0 - alpha), 0.0, 1.0);
            vec3 premultiplied = (ambient + direct) * alpha + specular + emission;
            finalColor = vec4(toDisplay(premultiplied / max(coverage, 1e-3)), coverage);
        }
        """;
}
