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
            float rim = pow(1.0 - abs(dot(n, v)), 2.0);
            vec3 glow = baseColor.rgb * baseColor.a * (0.06 + 1.1 * rim) + emission * (0.25 + rim);
            finalColor = vec4(pow(clamp(glow, 0.0, 1.0), vec3(1.0 / 2.2)), 1.0);
        }
        """;
}
