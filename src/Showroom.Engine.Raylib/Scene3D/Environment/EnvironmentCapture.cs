using System.Numerics;
using Raylib_cs;
using Showroom.Engine.Rendering;
using static Raylib_cs.Raylib;
using Color = Showroom.Engine.Rendering.Color;
using Shader = Raylib_cs.Shader;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// The scene's opaque surfaces as seen from one point, captured once into a cube map (in linear
/// radiance, lit as the frame lights them) and unrolled into the equirectangular layout the prefilter
/// reads: how the AR scene's car is lit by the room around it.
/// </summary>
internal sealed unsafe class EnvironmentCapture : IDisposable
{
    private const int FaceSize = 128;
    private const int UnrolledWidth = 512;

    // Each face looks along its axis with the up vector that GL's cube map addressing implies.
    private static readonly (Vector3 Forward, Vector3 Up)[] Faces =
    [
        (Vector3.UnitX, -Vector3.UnitY), (-Vector3.UnitX, -Vector3.UnitY), (Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitY, -Vector3.UnitZ), (Vector3.UnitZ, -Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitY),
    ];

    private readonly Frustum frustum = new(Matrix4x4.Identity);
    private Shader unroll;

    /// <summary>The unrolling program, once made; the capture's targets live only while it runs.</summary>
    public GpuObjectCounts LiveGpuObjects => new(0, 0, 0, unroll.Id != 0 ? 1 : 0);

    /// <summary>
    /// Renders the first view's opaque items around <paramref name="point"/> and returns the unrolled
    /// float texture (with its mip chain) and its width; the caller unloads it.
    /// </summary>
    public (uint Texture, int Width) Capture(SceneDrawList scene, Vector3 point, ItemPass items, ScenePrograms programs, LitView lit, Color background)
    {
        if (unroll.Id == 0)
        {
            unroll = LoadShaderFromMemory(null, EnvironmentGlsl.Unroll);
        }

        var cube = FloatCubemap.Create(FaceSize, 1);
        var framebuffer = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(FaceSize, FaceSize, true);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        var projection = ClipSpace.Perspective(90f, 1f, 0.05f, 200f);
        programs.Use(LightingUniforms.DrawnLights(scene), false);
        items.LinearOutput = true;
        for (var face = 0; face < Faces.Length; face++)
        {
            var (forward, up) = Faces[face];
            Rlgl.FramebufferAttach(framebuffer, cube, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.CubemapPositiveX + face, 0);
            BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = new Texture2D { Id = cube, Width = FaceSize, Height = FaceSize } });
            ClearBackground(new Raylib_cs.Color(ToByte(background.R), ToByte(background.G), ToByte(background.B), (byte)255));
            var view = Matrix4x4.CreateLookAt(point, point + forward, up);
            lit.Begin(scene, point, null, -1);
            SceneMatrices.Begin(view, projection);
            frustum.Set(view * projection);
            items.Draw(scene.Views[0].Opaque, frustum);
            SceneMatrices.End();
            GlState.Restore();
            EndTextureMode();
        }

        items.LinearOutput = false;
        Rlgl.UnloadFramebuffer(framebuffer);
        var unrolled = Unroll(cube);
        Rlgl.UnloadTexture(cube);
        return (unrolled, UnrolledWidth);
    }

    public void Dispose()
    {
        if (unroll.Id != 0)
        {
            UnloadShader(unroll);
            unroll = default;
        }
    }

    private static byte ToByte(float linear) => (byte)Math.Clamp((int)MathF.Round(linear * 255f), 0, 255);

    private uint Unroll(uint cube)
    {
        const int height = UnrolledWidth / 2;
        var target = Rlgl.LoadTexture(null, UnrolledWidth, height, PixelFormat.UncompressedR32G32B32A32, 1);
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, target, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = new Texture2D { Id = target, Width = UnrolledWidth, Height = height } });
        Rlgl.DisableColorBlend();
        BeginShaderMode(unroll);
        SetShaderValue(unroll, GetShaderLocation(unroll, "captured"), 1, ShaderUniformDataType.Int);
        SetShaderValue(unroll, GetShaderLocation(unroll, "targetSize"), new Vector2(UnrolledWidth, height), ShaderUniformDataType.Vec2);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTextureCubemap(cube);
        Rlgl.ActiveTextureSlot(0);
        DrawRectangle(0, 0, UnrolledWidth, height, Raylib_cs.Color.White);
        EndShaderMode();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTextureCubemap();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableColorBlend();
        EndTextureMode();
        Rlgl.UnloadFramebuffer(framebuffer);
        int mipmaps;
        Rlgl.GenTextureMipmaps(target, UnrolledWidth, height, PixelFormat.UncompressedR32G32B32A32, &mipmaps);
        EnvironmentSource.SampleTrilinear(target);
        return target;
    }
}
