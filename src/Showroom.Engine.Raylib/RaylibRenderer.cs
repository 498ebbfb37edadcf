using System.Numerics;
using Raylib_cs;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;
using static Raylib_cs.Raylib;

namespace Showroom.Engine.Raylib;

/// <summary>
/// Draws frames with raylib between the host's BeginDrawing and EndDrawing: the UI draw list in
/// order, with nested clips and alpha blending (raylib's default blend mode).
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly TextureCache textures = new();
    private readonly ScissorStack scissors = new();
    private bool sweepPending;

    public void Render(FrameDrawData frame)
    {
        if (sweepPending)
        {
            sweepPending = false;
            textures.Sweep();
        }

        ClearBackground(frame.Background.ToRaylib());
        foreach (var command in frame.Ui.Commands)
        {
            switch (command)
            {
                case DrawQuad quad:
                    Draw(quad);
                    break;
                case PushClip push:
                    scissors.Push(push.Screen);
                    break;
                case PopClip:
                    scissors.Pop();
                    break;
            }
        }

        scissors.Reset();
    }

    /// <summary>
    /// Frees GPU copies of textures nothing references any more. The world collects garbage right
    /// after raising its release event, so the sweep waits for the next frame to see those textures gone.
    /// </summary>
    public void ReleaseUnusedTextures() => sweepPending = true;

    public void Dispose() => textures.Dispose();

    private void Draw(DrawQuad quad)
    {
        var screen = new Rectangle(quad.Screen.X, quad.Screen.Y, quad.Screen.Width, quad.Screen.Height);
        var color = quad.Color.ToRaylib();
        if (quad.Texture is not null)
        {
            if (textures.Get(quad.Texture) is { } texture)
            {
                var source = new Rectangle(
                    quad.Uv.X * texture.Width,
                    quad.Uv.Y * texture.Height,
                    quad.Uv.Width * texture.Width,
                    quad.Uv.Height * texture.Height);
                DrawTexturePro(texture, source, screen, Vector2.Zero, 0, color);
            }
        }
        else if (quad.CornerRadius > 0 && screen.Width > 0 && screen.Height > 0)
        {
            // Raylib's roundness is the corner radius as a share of half the shorter side.
            var roundness = Math.Min(1f, 2 * quad.CornerRadius / Math.Min(screen.Width, screen.Height));
            DrawRectangleRounded(screen, roundness, 0, color);
        }
        else
        {
            DrawRectangleRec(screen, color);
        }
    }
}
