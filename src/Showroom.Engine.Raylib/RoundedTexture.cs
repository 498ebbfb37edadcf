using Raylib_cs;
using Showroom.Engine.Core;

namespace Showroom.Engine.Raylib;

/// <summary>
/// Draws a texture into a rectangle with rounded corners, as a fan of triangles whose texture
/// coordinates follow their screen position; raylib itself only draws textures square. Each
/// triangle goes as a quad with its last corner twice: raylib's 2D batch runs in quads, and a
/// change of mode would drop the texture.
/// </summary>
internal static class RoundedTexture
{
    private const int SegmentsPerCorner = 8;

    public static void Draw(Texture2D texture, Rect uv, Rectangle screen, float radius, Raylib_cs.Color color)
    {
        radius = MathF.Min(radius, MathF.Min(screen.Width, screen.Height) / 2);
        var centre = (X: screen.X + (screen.Width / 2), Y: screen.Y + (screen.Height / 2));
        const int points = 4 * (SegmentsPerCorner + 1);
        Rlgl.CheckRenderBatchLimit(4 * points);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = Corner(screen, radius, 0);
        for (var i = 1; i <= points; i++)
        {
            var next = Corner(screen, radius, i % points);
            Vertex(centre, screen, uv);
            Vertex(previous, screen, uv);
            Vertex(next, screen, uv);
            Vertex(next, screen, uv);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The outline point i, counter-clockwise on the screen as raylib's own quads run (y down):
    // each corner's arc from its start to its end, corners in the order top-right, top-left,
    // bottom-left, bottom-right.
    private static (float X, float Y) Corner(Rectangle screen, float radius, int i)
    {
        var corner = i / (SegmentsPerCorner + 1);
        var step = i % (SegmentsPerCorner + 1);
        var angle = (MathF.PI / 2 * (4 - corner)) - (MathF.PI / 2 * step / SegmentsPerCorner);
        var cx = corner is 0 or 3 ? screen.X + screen.Width - radius : screen.X + radius;
        var cy = corner is 0 or 1 ? screen.Y + radius : screen.Y + screen.Height - radius;
        return (cx + (radius * MathF.Cos(angle)), cy + (radius * MathF.Sin(angle)));
    }

    private static void Vertex((float X, float Y) point, Rectangle screen, Rect uv)
    {
        Rlgl.TexCoord2f(uv.X + ((point.X - screen.X) / screen.Width * uv.Width), uv.Y + ((point.Y - screen.Y) / screen.Height * uv.Height));
        Rlgl.Vertex2f(point.X, point.Y);
    }
}
