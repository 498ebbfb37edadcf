namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>Base color times texture plus emission, shown as authored (no lighting, no tone mapping).</summary>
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
        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 color = baseColor * vec4(pow(texel.rgb, vec3(2.2)), texel.a) * fragColor;
            vec3 rgb = clamp(color.rgb + emission, 0.0, 1.0);
            finalColor = vec4(pow(rgb, vec3(1.0 / 2.2)), blended == 1 ? color.a : 1.0);
        }
        """;
}
