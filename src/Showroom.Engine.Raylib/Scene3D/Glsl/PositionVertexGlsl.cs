namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>The vertex stage of the programs that need only the clip position: the shadow map's depth.</summary>
internal static class PositionVertexGlsl
{
    public const string Source = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;

        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
}
