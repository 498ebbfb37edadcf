/*
 * Shades a soft, rounded dark patch on a flat quad from a signed distance to the rounded
 * rectangle's edge.
 */
namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>A soft rounded-rectangle shadow on the floor under one renderer, for profiles without a shadow map.</summary>
internal static class BlobShadowGlsl
{
    /// <summary>
    /// The distance is zero on the outline, where smoothstep gives 0.5; squaring makes that 0.25
    /// times blobAlpha. blobSoft must stay above zero, because smoothstep is undefined for equal
    /// edges.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform vec2 quadHalf;
        uniform vec2 blobHalf;
        uniform float blobSoft;
        uniform float blobAlpha;
        out vec4 finalColor;

        void main()
        {
            vec2 p = abs((fragTexCoord * 2.0 - 1.0) * quadHalf);
            float corner = min(blobHalf.x, blobHalf.y) * 0.6;
            vec2 q = p - blobHalf + corner;
            float distance = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - corner;
            float coverage = 1.0 - smoothstep(-blobSoft, blobSoft, distance);
            finalColor = vec4(0.0, 0.0, 0.0, coverage * coverage * blobAlpha);
        }
        """;
}
