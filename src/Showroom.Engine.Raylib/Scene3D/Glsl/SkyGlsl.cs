namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// The backdrop behind a camera that clears to the sky: along each pixel's view ray, the studio's
/// gradient, or the environment picture where the scene has one.
/// </summary>
internal static class SkyGlsl
{
    /// <summary>The clip position pinned to the far plane, where it passes the depth test only over cleared depth.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;

        void main()
        {
            vec4 position = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(position.xy, position.w, position.w);
        }
        """;

    public const string Body = """
        uniform mat4 invViewProj;
        uniform vec2 targetSize;
        out vec4 finalColor;

        void main()
        {
            vec2 ndc = gl_FragCoord.xy / targetSize * 2.0 - 1.0;
            vec4 far = invViewProj * vec4(ndc, 1.0, 1.0);
            vec4 near = invViewProj * vec4(ndc, -1.0, 1.0);
            vec3 direction = normalize(far.xyz / far.w - near.xyz / near.w);
        #ifdef SKY_ENVIRONMENT
            finalColor = vec4(toDisplay(iblSpecular(direction, 0.0)), 1.0);
        #else
            finalColor = vec4(toDisplay(skyGradient(direction, 0.02)), 1.0);
        #endif
        }
        """;
}
