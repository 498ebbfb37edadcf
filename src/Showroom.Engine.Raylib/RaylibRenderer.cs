using System.Numerics;
using Raylib_cs;
using Showroom.Engine.Core;
using Showroom.Engine.Raylib.Scene3D;
using Showroom.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Showroom.Engine.Raylib;

/// <summary>
/// Draws frames with raylib between the host's BeginDrawing and EndDrawing: the 3D scene first, then
/// the UI draw list in order, with nested clips and alpha blending (raylib's default blend mode).
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private const int TextureSweepFrames = 60;

    private readonly World world;
    private readonly TextureCache textures = new();
    private readonly GlyphAtlas glyphs = new();
    private readonly ScissorStack scissors = new();
    private readonly Scene3DRenderer scene;
    private bool sweepPending;
    private int framesSinceTextureSweep;

    public RaylibRenderer(World world)
    {
        this.world = world;
        scene = new Scene3DRenderer(textures, world.Log);
        world.ReleasingUnusedAssets += ReleaseUnusedTextures;
    }

    /// <summary>Keeps the shadow map while no caster or light changed; false renders it every frame.</summary>
    public bool ReuseShadowMap
    {
        get => scene.ReuseShadowMap;
        set => scene.ReuseShadowMap = value;
    }

    public void Render(FrameDrawData frame)
    {
        if (sweepPending)
        {
            sweepPending = false;
            framesSinceTextureSweep = 0;
            textures.Sweep();
            scene.ReleaseUnused();
        }
        else if (++framesSinceTextureSweep >= TextureSweepFrames)
        {
            // Pictures out of view let go of their GPU copies (Texture.ReleasePixels) at any time.
            framesSinceTextureSweep = 0;
            textures.Sweep();
        }

        ClearBackground(frame.Background.ToRaylib());
        scene.Draw(frame.Scene, GetScreenWidth(), GetScreenHeight());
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
                case DrawGlyphs text:
                    Draw(text);
                    break;
                case DrawOutline outline:
                    Draw(outline);
                    break;
            }
        }

        scissors.Reset();
    }

    /// <summary>Frees the GPU meshes, textures and fonts; the window must still be open.</summary>
    public void Dispose()
    {
        world.ReleasingUnusedAssets -= ReleaseUnusedTextures;
        scene.Dispose();
        textures.Dispose();
        glyphs.Dispose();
    }

    // The world collects garbage right after raising its release event, so the sweep waits for the
    // next frame to find the textures and meshes nothing references any more.
    private void ReleaseUnusedTextures() => sweepPending = true;

    private void Draw(DrawQuad quad)
    {
        var screen = new Rectangle(quad.Screen.X, quad.Screen.Y, quad.Screen.Width, quad.Screen.Height);
        var color = quad.Color.ToRaylib();
        if (quad.Texture is not null)
        {
            if (textures.Get(quad.Texture) is { } texture)
            {
                if (quad.CornerRadius > 0 && screen.Width > 0 && screen.Height > 0)
                {
                    RoundedTexture.Draw(texture, quad.Uv, screen, quad.CornerRadius, color);
                    return;
                }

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

    private static void Draw(DrawOutline outline)
    {
        var color = outline.Color.ToRaylib();
        var inner = outline.CornerRadius - outline.Thickness;
        if (inner <= 0)
        {
            DrawRectangleLinesEx(new Rectangle(outline.Screen.X, outline.Screen.Y, outline.Screen.Width, outline.Screen.Height), outline.Thickness, color);
            return;
        }

        // Raylib strokes rounded outlines outside the rectangle it is given: give it the inner edge.
        var t = outline.Thickness;
        var rect = new Rectangle(outline.Screen.X + t, outline.Screen.Y + t, outline.Screen.Width - (2 * t), outline.Screen.Height - (2 * t));
        var roundness = Math.Min(1f, 2 * inner / Math.Min(rect.Width, rect.Height));
        DrawRectangleRoundedLinesEx(rect, roundness, 0, t, color);
    }

    private void Draw(DrawGlyphs text)
    {
        foreach (var glyph in text.Glyphs)
        {
            glyphs.Draw(glyph, glyph.Color ?? text.Color);
        }
    }
}
