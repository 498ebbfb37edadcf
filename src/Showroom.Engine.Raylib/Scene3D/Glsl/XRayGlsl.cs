namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// A see-through look for x-ray views: a light wash of the base colour where a surface faces the
/// camera, turning to a dense outline of it towards the silhouette. Alpha-blended without depth
/// writes, so inner parts show through the panels and the outlines read on a bright studio too.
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
            float rim = pow(1.0 - abs(dot(n, v)), 2.5);
            // Darker in the face so the wash tints rather than greys; the outline takes the full colour.
            vec3 color = mix(baseColor.rgb * 0.6, baseColor.rgb, rim) + emission * rim;
            float alpha = clamp(baseColor.a * (0.18 + 2.4 * rim), 0.0, 0.92);
            finalColor = vec4(clamp(color, 0.0, 1.0), alpha);
        }
        """;
}
