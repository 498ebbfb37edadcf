namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// A see-through glow for x-ray views: faint where a surface faces the camera, bright towards its
/// silhouette. Drawn additively without depth writes, so inner parts show through the outer ones.
/// </summary>
internal static class XRayGlsl
{
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec3 viewPos;
        uniform vec4 baseColor;
        uniform vec3 emission;
        out vec4 finalColor;

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            float rim = pow(1.0 - abs(dot(n, v)), 3.0);
            // Added in display space and kept faint: every layer of the model adds its own glow.
            vec3 glow = baseColor.rgb * baseColor.a * (0.02 + 0.45 * rim) + emission * (0.05 + 0.4 * rim);
            finalColor = vec4(clamp(glow, 0.0, 1.0), 1.0);
        }
        """;
}
