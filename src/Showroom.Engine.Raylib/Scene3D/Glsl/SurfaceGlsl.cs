namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// The lit surface programs: the glTF metallic-roughness model with its maps (base color, metallic-
/// roughness, normal, occlusion, emissive, each with its coordinate set and transform), alpha masks,
/// vertex colors, double-sided and mirrored surfaces, and the clear coat, transmission and specular
/// layers, each compiled in only where a material has it.
/// </summary>
internal static class SurfaceGlsl
{
    /// <summary>The defines of a feature set, shared by both stages.</summary>
    public static IEnumerable<string> Defines(SurfaceFeatures features) =>
        Enum.GetValues<SurfaceFeatures>()
            .Where(f => f != SurfaceFeatures.None && features.HasFlag(f))
            .Select(f => "HAS_" + string.Concat(f.ToString().Select((c, i) => i > 0 && char.IsUpper(c) ? "_" + c : c.ToString())).ToUpperInvariant());

    public static string Vertex(SurfaceFeatures features) =>
        "#version 330\n" + string.Concat(Defines(features).Select(d => $"#define {d}\n")) + VertexSource;

    public static string Fragment(int lights, bool shadowMap, SurfaceFeatures features) =>
        LightingGlsl.Header(lights, shadowMap, shadowFilter: 1, Defines(features)) + FragmentSource;

    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float frontSign;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        #if defined(HAS_NORMAL_MAP) || defined(HAS_CLEARCOAT_NORMAL_MAP)
        in vec4 vertexTangent;
        out vec4 fragTangent;
        #endif
        #ifdef HAS_SECOND_COORDINATE_SET
        in vec2 vertexTexCoord2;
        out vec2 fragTexCoord1;
        #endif
        #ifdef HAS_VERTEX_COLORS
        in vec4 vertexColor;
        out vec4 fragColor;
        #endif

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(matNormal) * vertexNormal;
        #if defined(HAS_NORMAL_MAP) || defined(HAS_CLEARCOAT_NORMAL_MAP)
            // A mirroring transform turns the bitangent round.
            fragTangent = vec4(mat3(matModel) * vertexTangent.xyz, vertexTangent.w * frontSign);
        #endif
        #ifdef HAS_SECOND_COORDINATE_SET
            fragTexCoord1 = vertexTexCoord2;
        #endif
        #ifdef HAS_VERTEX_COLORS
            fragColor = vertexColor;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        #if defined(HAS_NORMAL_MAP) || defined(HAS_CLEARCOAT_NORMAL_MAP)
        in vec4 fragTangent;
        #endif
        #ifdef HAS_SECOND_COORDINATE_SET
        in vec2 fragTexCoord1;
        #else
        #define fragTexCoord1 fragTexCoord
        #endif
        #ifdef HAS_VERTEX_COLORS
        in vec4 fragColor;
        #endif
        uniform sampler2D baseMap;
        uniform sampler2D metallicRoughnessMap;
        uniform sampler2D normalMap;
        uniform sampler2D occlusionMap;
        uniform sampler2D emissiveMap;
        uniform sampler2D clearcoatMap;
        uniform sampler2D clearcoatRoughnessMap;
        uniform sampler2D clearcoatNormalMap;
        uniform sampler2D transmissionMap;
        uniform sampler2D specularMap;
        uniform sampler2D specularColorMap;
        uniform vec4 baseColor;
        uniform float metallic;
        uniform float roughness;
        uniform vec3 emission;
        uniform float normalScale;
        uniform float occlusionStrength;
        uniform float alphaCutoff;
        uniform vec3 dielectricF0;
        uniform float specularWeight;
        uniform float frontSign;
        uniform float clearcoatFactor;
        uniform float clearcoatRoughness;
        uniform float clearcoatNormalScale;
        uniform float transmissionFactor;
        uniform vec3 transmissionTint;
        uniform vec3 mapU[11];
        uniform vec3 mapV[11];
        uniform float mapSet[11];
        out vec4 finalColor;

        #ifdef HAS_MAPPED_COORDINATES
        vec2 mapUv(int i)
        {
            vec3 p = vec3(mix(fragTexCoord, fragTexCoord1, mapSet[i]), 1.0);
            return vec2(dot(mapU[i], p), dot(mapV[i], p));
        }
        #else
        #define mapUv(i) fragTexCoord
        #endif

        vec3 mappedNormal(sampler2D map, vec2 uv, float scale, vec3 t, vec3 b, vec3 n)
        {
            vec3 m = texture(map, uv).xyz * 2.0 - 1.0;
            m.xy *= scale;
            return normalize(mat3(t, b, n) * m);
        }

        void main()
        {
            vec4 base = baseColor;
        #ifdef HAS_BASE_MAP
            vec4 texel = texture(baseMap, mapUv(0));
            base *= vec4(srgbToLinear(texel.rgb), texel.a);
        #endif
        #ifdef HAS_VERTEX_COLORS
            base *= fragColor;
        #endif
        #ifdef HAS_ALPHA_MASK
            if (base.a < alphaCutoff) discard;
        #endif
            float transmission = transmissionFactor;
        #ifdef HAS_TRANSMISSION_MAP
            transmission *= texture(transmissionMap, mapUv(8)).r;
        #endif
            vec3 v = normalize(viewPos - fragPosition);
            vec3 ng = normalize(fragNormal);
        #ifdef HAS_DOUBLE_SIDED
            float facing = gl_FrontFacing == (frontSign > 0.0) ? 1.0 : -1.0;
        #else
            float facing = 1.0;
        #endif
            ng *= facing;

        #ifdef HAS_TRANSMISSION_TINT
            // What is behind, as it comes through: tinted by the base color and the volume, less what the surface reflects.
            vec3 through = mix(vec3(1.0), base.rgb * transmissionTint, transmission * (1.0 - metallic));
            finalColor = vec4(linearToSrgb(clamp(through, 0.0, 1.0)), 1.0);
            return;
        #else
        #if defined(HAS_NORMAL_MAP) || defined(HAS_CLEARCOAT_NORMAL_MAP)
            vec3 t = normalize(fragTangent.xyz - ng * dot(ng, fragTangent.xyz)) * facing;
            vec3 b = cross(ng, t) * fragTangent.w;
        #endif
            vec3 n = ng;
        #ifdef HAS_NORMAL_MAP
            n = mappedNormal(normalMap, mapUv(2), normalScale, t, b, ng);
        #endif
            float metal = metallic;
            float rough = roughness;
        #ifdef HAS_METALLIC_ROUGHNESS_MAP
            vec4 mr = texture(metallicRoughnessMap, mapUv(1));
            rough *= mr.g;
            metal *= mr.b;
        #endif
            rough = clamp(rough, 0.04, 1.0);
            float ao = 1.0;
        #ifdef HAS_OCCLUSION_MAP
            ao = 1.0 + occlusionStrength * (texture(occlusionMap, mapUv(3)).r - 1.0);
        #endif
            vec3 emitted = emission;
        #ifdef HAS_EMISSIVE_MAP
            emitted *= srgbToLinear(texture(emissiveMap, mapUv(4)).rgb);
        #endif
            vec3 f0d = dielectricF0;
            float f90d = specularWeight;
        #ifdef HAS_SPECULAR_MAP
            float strength = texture(specularMap, mapUv(9)).a;
            f0d *= strength;
            f90d *= strength;
        #endif
        #ifdef HAS_SPECULAR_COLOR_MAP
            f0d *= srgbToLinear(texture(specularColorMap, mapUv(10)).rgb);
        #endif
            f0d = min(f0d, vec3(1.0));
            vec3 f0 = mix(f0d, base.rgb, metal);
            vec3 f90 = mix(vec3(f90d), vec3(1.0), metal);
            float nv = max(dot(n, v), 1e-4);
            float shadow = shadowAt(fragPosition, ng);
            vec3 diffuseColor = base.rgb * (1.0 - metal) * (1.0 - transmission);
            vec3 cn = ng;
            float coatRough = 1.0;
        #ifdef HAS_CLEARCOAT
            float coat = clearcoatFactor;
            coatRough = clearcoatRoughness;
        #ifdef HAS_CLEARCOAT_MAP
            coat *= texture(clearcoatMap, mapUv(5)).r;
        #endif
        #ifdef HAS_CLEARCOAT_ROUGHNESS_MAP
            coatRough *= texture(clearcoatRoughnessMap, mapUv(6)).g;
        #endif
            coatRough = clamp(coatRough, 0.03, 1.0);
        #ifdef HAS_CLEARCOAT_NORMAL_MAP
            cn = mappedNormal(clearcoatNormalMap, mapUv(7), clearcoatNormalScale, t, b, ng);
        #endif
        #endif
            vec3 coatDirect;
            vec3 direct = directLight(n, v, fragPosition, diffuseColor, rough, f0, f90, shadow, cn, coatRough, coatDirect);
            vec2 brdf = environmentBrdf(nv, rough);
            vec3 reflectance = f0 * brdf.x + f90 * brdf.y;
            vec3 r = reflect(-v, n);
            // Reflections that would point below the surface come from the ground around it.
            float horizon = clamp(1.0 + dot(r, ng), 0.0, 1.0);
            vec3 specular = iblSpecular(r, rough) * reflectance * horizon * horizon * ao;
            vec3 ambient = iblDiffuse(n) * diffuseColor * (1.0 - (f0d * brdf.x + f90d * brdf.y) * (1.0 - metal)) * ao;
            vec3 color = ambient + direct + specular;
        #ifdef HAS_CLEARCOAT
            float cnv = max(dot(cn, v), 1e-4);
            vec2 coatBrdf = environmentBrdf(cnv, coatRough);
            vec3 cr = reflect(-v, cn);
            float coatHorizon = clamp(1.0 + dot(cr, ng), 0.0, 1.0);
            vec3 coatColor = iblSpecular(cr, coatRough) * (0.04 * coatBrdf.x + coatBrdf.y) * coatHorizon * coatHorizon * ao + coatDirect;
            float coatFresnel = 0.04 + 0.96 * pow(1.0 - cnv, 5.0);
            color = color * (1.0 - coat * coatFresnel) + coat * coatColor;
        #endif
        #if defined(HAS_TRANSMISSION)
            // The tint pass has dimmed what is behind; this pass lays the reflections and the rest over it.
            float cover = clamp(1.0 - transmission * (1.0 - metal) * (1.0 - dot(reflectance, vec3(0.3333))), 0.0, 1.0);
            finalColor = vec4(toDisplay((color + emitted) / max(cover, 1e-3)), cover);
        #elif defined(HAS_BLENDED)
            float alpha = base.a;
            float covered = clamp(dot(reflectance, vec3(0.3333)), 0.0, 1.0);
            float coverage = clamp(alpha + covered * (1.0 - alpha), 0.0, 1.0);
            vec3 premultiplied = (color - specular) * alpha + specular + emitted;
            finalColor = vec4(toDisplay(premultiplied / max(coverage, 1e-3)), coverage);
        #else
            finalColor = vec4(toDisplay(color + emitted), 1.0);
        #endif
        #endif
        }
        """;
}
