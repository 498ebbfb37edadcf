using System.Numerics;
using Raylib_cs;
using Showroom.Engine.Core;
using Showroom.Engine.Raylib.Scene3D;
using Showroom.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Showroom.Engine.Raylib;

/// <summary>
/// Draws frames with raylib between the host's BeginDrawing and EndDrawing: the 3D scene first, then
/// the UI draw list in order, with nested clips (rounded ones included) and alpha blending (raylib's
/// default blend mode). Each frame starts by freeing the GPU copies of resources disposed since the
/// last one; after the world asks to release unused assets it also drops the 3D pass's caches and
/// frees, with a warning, the copies of resources collected without being disposed.
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly World world;
    private readonly GpuReleaseQueue releases = new();
    private readonly TextureCache textures;
    private readonly GlyphAtlas glyphs = new();
    private readonly ScissorStack scissors = new();
    private readonly CornerClips corners = new();
    private readonly Scene3DRenderer scene;
    private bool releasePending;

    public RaylibRenderer(World world)
    {
        this.world = world;
        textures = new TextureCache(releases);
        scene = new Scene3DRenderer(textures, releases, world.Log);
        world.ReleasingUnusedAssets += RequestRelease;
    }

    /// <summary>The GPU objects this renderer holds now.</summary>
    public GpuObjectCounts LiveGpuObjects => new GpuObjectCounts(textures.LiveCount + glyphs.PageCount, 0, 0, 0) + scene.LiveGpuObjects;

    /// <summary>Keeps the shadow map while no caster or light changed; false renders it every frame.</summary>
    public bool ReuseShadowMap
    {
        get => scene.ReuseShadowMap;
        set => scene.ReuseShadowMap = value;
    }

    public void Render(FrameDrawData frame)
    {
        releases.Drain();
        if (releasePending)
        {
            releasePending = false;
            scene.ReleaseCaches();
            Backstop("texture", textures.Sweep());
            Backstop("mesh", scene.SweepMeshes());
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
                    corners.Push(push);
                    break;
                case PopClip:
                    scissors.Pop();
                    corners.Pop();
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
        corners.Reset();
    }

    /// <summary>Frees the GPU meshes, textures, fonts and the clip program; the window must still be open.</summary>
    public void Dispose()
    {
        world.ReleasingUnusedAssets -= RequestRelease;
        releases.Drain();
        scene.Dispose();
        textures.Dispose();
        glyphs.Dispose();
        corners.Dispose();
    }

    // The request may come from any point of the frame; the release waits for the next frame's start on the GL thread.
    private void RequestRelease() => releasePending = true;

    private void Backstop(string kind, IReadOnlyList<string> names)
    {
        if (names.Count > 0)
        {
            var named = names.Select(name => name.Length > 0 ? name : "(unnamed)");
            world.Log.Warning($"GPU backstop freed {names.Count} {kind} copies whose owners dropped them without disposing: {string.Join(", ", named)}");
        }
    }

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
