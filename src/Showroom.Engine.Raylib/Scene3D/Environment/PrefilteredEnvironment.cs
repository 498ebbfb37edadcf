using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Shader = Raylib_cs.Shader;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// The GPU side of image-based lighting for one environment: a specular cube with a mip level per
/// roughness step, an irradiance cube and the split-sum table. The cubes come from a
/// <see cref="PrefilterRun"/> or from the atlas texels a run read back before, and stay until others
/// replace them.
/// </summary>
internal sealed unsafe class PrefilteredEnvironment : IDisposable
{
    /// <summary>Roughness 0, 0.2, ... 1 each get a level; the smaller levels below complete the mip chain.</summary>
    public const int RoughnessLevels = PrefilterSamples.RoughnessLevels;

    private Shader prefilter;
    private Shader irradiance;

    public Texture2D Specular { get; private set; }

    public Texture2D Irradiance { get; private set; }

    public Texture2D Brdf { get; private set; }

    public bool IsReady => Specular.Id != 0;

    /// <summary>The cubes, the table and the two filter programs, as far as they are made.</summary>
    public GpuObjectCounts LiveGpuObjects => new(
        (Specular.Id != 0 ? 1 : 0) + (Irradiance.Id != 0 ? 1 : 0) + (Brdf.Id != 0 ? 1 : 0),
        0,
        0,
        prefilter.Id != 0 ? 2 : 0);

    /// <summary>Starts prefiltering an equirectangular float texture with its mip chain, <paramref name="width"/> texels wide.</summary>
    public PrefilterRun Start(uint source, int width, bool ownsSource)
    {
        EnsurePrograms();
        return new PrefilterRun(source, width, ownsSource, prefilter, irradiance);
    }

    /// <summary>Prefilters a GPU source at once, replacing the cubes there were.</summary>
    public void Build(uint source, int width)
    {
        using var run = Start(source, width, ownsSource: false);
        run.Step(long.MaxValue);
        Adopt(run.ReadAtlas());
    }

    /// <summary>Makes the cubes from the atlas texels of a run, replacing those there were.</summary>
    public void Adopt(ushort[] atlas)
    {
        ReleaseCubes();
        var specular = FloatCubemap.FromAtlas(atlas, PrefilterAtlas.SpecularLevels, PrefilterAtlas.Specular);
        var diffuse = FloatCubemap.FromAtlas(atlas, 1, (_, face) => PrefilterAtlas.Irradiance(face));
        Specular = Cube(specular, PrefilterAtlas.SpecularSize, PrefilterAtlas.SpecularLevels);
        Irradiance = Cube(diffuse, PrefilterAtlas.IrradianceSize, 1);
        if (Brdf.Id == 0)
        {
            Brdf = UploadBrdf();
        }
    }

    /// <summary>Frees the cubes, the table and the programs; the next build makes them again.</summary>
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

    /// <summary>The time <paramref name="work"/> takes on this thread, in seconds.</summary>
    public static double Timed(Action work)
    {
        var started = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    private static Texture2D Cube(uint id, int size, int levels) =>
        new() { Id = id, Width = size, Height = size, Mipmaps = levels, Format = PixelFormat.UncompressedR16G16B16A16 };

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

    private static Shader Load(string name, string fragment)
    {
        var shader = LoadShaderFromMemory(null, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} shader did not compile or link; raylib's log above says why.");
        }

        return shader;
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
