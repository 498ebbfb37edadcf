namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// The showroom floor: lit like a matte surface with a faint sheen, darkened by the shadow map, and
/// fading into the sky behind it towards its edge. When the floor is hidden it draws only its shadows.
/// Its light from the environment is the same everywhere (it faces up), so the vertices read it once.
/// </summary>
internal static class FloorGlsl
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform samplerCube irradianceMap;
        uniform float ambientIntensity;
        out vec3 fragPosition;
        flat out vec3 floorIrradiance;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            floorIrradiance = texture(irradianceMap, vec3(0.0, 1.0, 0.0)).rgb * ambientIntensity;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Body = """
        in vec3 fragPosition;
        flat in vec3 floorIrradiance;
        uniform vec3 floorColor;
        uniform float floorRadius;
        uniform int floorVisible;
        uniform int floorShadow;
        uniform float shadowStrength;
        out vec4 finalColor;

        void main()
        {
            vec3 n = vec3(0.0, 1.0, 0.0);
            float fade = smoothstep(floorRadius * 0.3, floorRadius, length(fragPosition.xz));
            float shadow = floorShadow == 1 ? shadowAt(fragPosition, n) : 1.0;
            float dark = mix(1.0, shadow, shadowStrength);
            if (floorVisible == 0)
            {
                finalColor = vec4(0.0, 0.0, 0.0, (1.0 - dark) * (1.0 - fade));
                return;
            }
            vec3 v = normalize(viewPos - fragPosition);
            float nv = max(dot(n, v), 1e-4);
            vec3 lit = floorColor * floorIrradiance * mix(1.0, dark, 0.6);
            vec3 noCoat;
            lit += directLight(n, v, fragPosition, floorColor, 0.7, vec3(0.04), vec3(1.0), dark, n, 1.0, noCoat);
            vec2 brdf = environmentBrdf(nv, 0.3);
            lit += iblSpecular(reflect(-v, n), 0.3) * (0.04 * brdf.x + brdf.y) * dark;
            // Fading into what the sky shows behind that point hides the floor's edge.
        #ifdef SKY_ENVIRONMENT
            vec3 beyond = iblSpecular(-v, 0.0);
        #else
            vec3 beyond = skyGradient(-v, 0.02);
        #endif
            finalColor = vec4(toDisplay(mix(lit, beyond, fade)), 1.0);
        }
        """;
}
