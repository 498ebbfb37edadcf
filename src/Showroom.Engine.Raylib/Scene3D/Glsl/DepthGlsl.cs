namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>Depth only, for the shadow map.</summary>
internal static class DepthGlsl
{
    public const string Fragment = """
        #version 330
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
