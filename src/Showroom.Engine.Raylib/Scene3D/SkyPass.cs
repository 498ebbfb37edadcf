using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Fills the target with the sky seen through a camera, in 2D: at the far plane, depth-tested, so
/// after the opaque surfaces it shades only the pixels none of them covers.
/// </summary>
internal static class SkyPass
{
    public static void Draw(SceneProgram sky, Matrix4x4 viewProjection, int width, int height, Texture2D environment)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        sky.Set("invViewProj", inverse);
        sky.Set("targetSize", new Vector2(width, height));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        BeginShaderMode(sky.Shader);
        Rlgl.ActiveTextureSlot(LightingGlsl.PrefilterUnit);
        Rlgl.EnableTextureCubemap(environment.Id);
        Rlgl.ActiveTextureSlot(0);
        DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.ActiveTextureSlot(LightingGlsl.PrefilterUnit);
        Rlgl.DisableTextureCubemap();
        Rlgl.ActiveTextureSlot(0);
    }
}
