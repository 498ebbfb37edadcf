using System.Diagnostics;
using Raylib_cs;
using Showroom.Engine.Rendering;
using static Raylib_cs.Raylib;
using Shader = Raylib_cs.Shader;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// The GPU side of image-based lighting for one environment: a specular cube with a mip level per
/// roughness step, an irradiance cube and the split-sum table, made once from an equirectangular
/// environment and kept until another one replaces it.
/// </summary>
internal sealed unsafe class PrefilteredEnvironment : IDisposable
{
    /// <summary>Roughness 0, 0.2, ... 1 each get a level; the smaller levels below complete the mip chain.</summary>
    public const int RoughnessLevels = 6;

    private const int SpecularSize = 256;
    private const int IrradianceSize = 32;
    private const int SpecularSamples = 96;
    private const int IrradianceSamples = 256;

    private Shader prefilter;
    private Shader irradiance;

    public Texture2D Specular { get; private set; }

    public Texture2D Irradiance { get; private set; }

    public Texture2D Brdf { get; private set; }

    /// <summary>How long the last build took, in seconds (the one-time cost per environment).</summary>
    public double LastBuildSeconds { get; private set; }

    public bool IsReady => Specular.Id != 0;

    /// <summary>The cubes, the table and the two filter programs, as far as they are made.</summary>
    public GpuObjectCounts LiveGpuObjects => new(
        (Specular.Id != 0 ? 1 : 0) + (Irradiance.Id != 0 ? 1 : 0) + (Brdf.Id != 0 ? 1 : 0),
        0,
        0,
        prefilter.Id != 0 ? 2 : 0);

    /// <summary>Prefilters <paramref name="map"/> into the cubes, replacing what was there.</summary>
    public void Build(EnvironmentMap map)
    {
        var started = Stopwatch.GetTimestamp();
        var source = UploadSource(map);
        Build(source, map.Width);
        Rlgl.UnloadTexture(source);
        LastBuildSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    /// <summary>Prefilters an equirectangular float texture with its mip chain, <paramref name="width"/> texels wide.</summary>
    public void Build(uint source, int width)
    {
        var started = Stopwatch.GetTimestamp();
        EnsurePrograms();
        var levels = 1 + (int)Math.Log2(SpecularSize);
        var specular = FloatCubemap.Create(SpecularSize, levels);
        var diffuse = FloatCubemap.Create(IrradianceSize, 1);
        var framebuffer = Rlgl.LoadFramebuffer();
        for (var level = 0; level < levels; level++)
        {
            var roughness = Math.Min(1f, level / (float)(RoughnessLevels - 1));
            RenderFaces(framebuffer, prefilter, specular, SpecularSize >> level, level, source, width, SpecularSamples, roughness);
        }

        RenderFaces(framebuffer, irradiance, diffuse, IrradianceSize, 0, source, width, IrradianceSamples, 0f);
        Rlgl.UnloadFramebuffer(framebuffer);

        ReleaseCubes();
        Specular = Cube(specular, SpecularSize, levels);
        Irradiance = Cube(diffuse, IrradianceSize, 1);
        if (Brdf.Id == 0)
        {
            Brdf = UploadBrdf();
        }

        LastBuildSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    public void Dispose()
    {
        ReleaseCubes();
        if (Brdf.Id != 0)
        {
            Rlgl.UnloadTexture(Brdf.Id);
            Brdf = default;
        }

        if (prefilter.Id != 0)
        {
            UnloadShader(prefilter);
            UnloadShader(irradiance);
            prefilter = irradiance = default;
        }
    }

    private static Texture2D Cube(uint id, int size, int levels) =>
        new() { Id = id, Width = size, Height = size, Mipmaps = levels, Format = PixelFormat.UncompressedR16G16B16A16 };

    /// <summary>Makes the mip chain of an equirectangular float texture and samples it trilinearly.</summary>
    public static void PrepareSource(uint id, int width, int height)
    {
        int mipmaps;
        Rlgl.GenTextureMipmaps(id, width, height, PixelFormat.UncompressedR32G32B32, &mipmaps);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_MIP_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_REPEAT);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
    }

    private static uint UploadSource(EnvironmentMap map)
    {
        uint id;
        fixed (float* pixels = map.Pixels)
        {
            id = Rlgl.LoadTexture(pixels, map.Width, map.Height, PixelFormat.UncompressedR32G32B32, 1);
        }

        PrepareSource(id, map.Width, map.Height);
        return id;
    }

    private static Texture2D UploadBrdf()
    {
        uint id;
        fixed (float* texels = BrdfTable.Texels)
        {
            id = Rlgl.LoadTexture(texels, BrdfTable.Size, BrdfTable.Size, PixelFormat.UncompressedR32G32B32, 1);
        }

        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        return new Texture2D { Id = id, Width = BrdfTable.Size, Height = BrdfTable.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32G32B32 };
    }

    private static void RenderFaces(uint framebuffer, Shader program, uint cube, int size, int level, uint source, int sourceWidth, int samples, float roughness)
    {
        size = Math.Max(1, size);
        SetShaderValue(program, GetShaderLocation(program, "environment"), 1, ShaderUniformDataType.Int);
        SetShaderValue(program, GetShaderLocation(program, "faceSize"), (float)size, ShaderUniformDataType.Float);
        SetShaderValue(program, GetShaderLocation(program, "sourceWidth"), (float)sourceWidth, ShaderUniformDataType.Float);
        SetShaderValue(program, GetShaderLocation(program, "sampleCount"), samples, ShaderUniformDataType.Int);
        SetShaderValue(program, GetShaderLocation(program, "roughness"), roughness, ShaderUniformDataType.Float);
        for (var face = 0; face < 6; face++)
        {
            Rlgl.FramebufferAttach(framebuffer, cube, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.CubemapPositiveX + face, level);
            BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = new Texture2D { Id = cube, Width = size, Height = size } });
            Rlgl.DisableColorBlend();
            BeginShaderMode(program);
            SetShaderValue(program, GetShaderLocation(program, "face"), face, ShaderUniformDataType.Int);
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(source);
            Rlgl.ActiveTextureSlot(0);
            DrawRectangle(0, 0, size, size, Raylib_cs.Color.White);
            EndShaderMode();
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableColorBlend();
            EndTextureMode();
        }
    }

    private void EnsurePrograms()
    {
        if (prefilter.Id != 0)
        {
            return;
        }

        prefilter = Load("environment prefilter", EnvironmentGlsl.Prefilter);
        irradiance = Load("environment irradiance", EnvironmentGlsl.Irradiance);
    }

    private static Shader Load(string name, string fragment)
    {
        var shader = LoadShaderFromMemory(null, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} shader did not compile or link; raylib's log above says why.");
        }

        return shader;
    }

    private void ReleaseCubes()
    {
        if (Specular.Id != 0)
        {
            Rlgl.UnloadTexture(Specular.Id);
            Rlgl.UnloadTexture(Irradiance.Id);
            Specular = Irradiance = default;
        }
    }
}
