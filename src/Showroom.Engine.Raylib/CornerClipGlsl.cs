namespace Showroom.Engine.Raylib;

/// <summary>
/// Raylib's 2D drawing (texture times vertex color) that also drops the pixels outside the rounded
/// corners of up to <see cref="MaxClips"/> nested clips; the scissor already cuts their rectangles.
/// Screen positions come from the vertices, which the UI gives in screen pixels.
/// </summary>
internal static class CornerClipGlsl
{
    public const int MaxClips = 4;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragScreen;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragScreen = vertexPosition.xy;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A pixel is kept when its centre lies inside every clip's rounded rectangle, as raylib's own
    // rounded rectangles fill their pixels, so a clip and a rounded image of the same shape agree.
    // The arrays hold MaxClips entries.
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragScreen;
        uniform sampler2D texture0;
        uniform vec4 clipRects[4];
        uniform float clipRadii[4];
        uniform int clipCount;
        out vec4 finalColor;

        void main()
        {
            for (int i = 0; i < clipCount; i++)
            {
                vec2 centre = (clipRects[i].xy + clipRects[i].zw) * 0.5;
                vec2 extent = (clipRects[i].zw - clipRects[i].xy) * 0.5;
                vec2 pastEdge = max(abs(fragScreen - centre) - extent + vec2(clipRadii[i]), 0.0);
                if (dot(pastEdge, pastEdge) > clipRadii[i] * clipRadii[i]) discard;
            }

            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;
}
