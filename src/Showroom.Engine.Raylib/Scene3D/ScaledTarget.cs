using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// The off-screen target a scene is drawn into below full resolution, then stretched over the
/// screen. Its alpha holds coverage, so it is composited premultiplied over what is behind.
/// </summary>
internal sealed class ScaledTarget : IDisposable
{
    private RenderTexture2D target;

    public int Width => target.Texture.Width;

    public int Height => target.Texture.Height;

    public void Begin(int width, int height)
    {
        if (target.Id == 0 || Width != width || Height != height)
        {
            Release();
            target = LoadRenderTexture(width, height);
            SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }

        BeginTextureMode(target);
        ClearBackground(Raylib_cs.Color.Blank);
    }

    /// <summary>
    /// Ends drawing into the target and draws it over the whole screen; an <paramref name="opaque"/>
    /// target (every pixel covered) is copied without blending, which saves reading the screen back.
    /// </summary>
    public void Present(int screenWidth, int screenHeight, bool opaque)
    {
        EndTextureMode();
        if (opaque)
        {
            Rlgl.DisableColorBlend();
        }
        else
        {
            BeginBlendMode(BlendMode.AlphaPremultiply);
        }

        // Render textures are stored bottom-up.
        var source = new Rectangle(0, 0, Width, -Height);
        DrawTexturePro(target.Texture, source, new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else
        {
            EndBlendMode();
        }
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (target.Id != 0)
        {
            UnloadRenderTexture(target);
            target = default;
        }
    }
}
