namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Base color times texture (through its transform) plus emission, shown as authored (no lighting, no
/// tone mapping); a masked material's pixels under its cutoff are cut away.
/// </summary>
internal static class UnlitGlsl
{
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int blended;
        uniform float alphaCutoff;
        uniform vec3 baseU;
        uniform vec3 baseV;
        out vec4 finalColor;

        void main()
        {
            vec3 p = vec3(fragTexCoord, 1.0);
            vec4 texel = texture(texture0, vec2(dot(baseU, p), dot(baseV, p)));
            vec4 color = baseColor * vec4(pow(texel.rgb, vec3(2.2)), texel.a) * fragColor;
            if (color.a < alphaCutoff) discard;
            vec3 rgb = clamp(color.rgb + emission, 0.0, 1.0);
            finalColor = vec4(pow(rgb, vec3(1.0 / 2.2)), blended == 1 ? color.a : 1.0);
        }
        """;

    /// <summary>
    /// The same color for a surface without texture or vertex colors: it is one color per draw, so the
    /// vertices work it out and the pixels only take it (software GL pays for every pixel's pow).
    /// </summary>
    public const string SolidVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int blended;
        flat out vec4 solidColor;

        void main()
        {
            vec3 rgb = clamp(baseColor.rgb + emission, 0.0, 1.0);
            solidColor = vec4(pow(rgb, vec3(1.0 / 2.2)), blended == 1 ? baseColor.a : 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SolidFragment = """
        #version 330
        flat in vec4 solidColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = solidColor;
        }
        """;
}
