using Raylib_cs;
using static Raylib_cs.Raylib;
using Shader = Raylib_cs.Shader;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// One environment being prefiltered: its faces are drawn into the atlas a few at a time, each step
/// taking as many as a budget of samples allows (counted, so a step costs about the same on any
/// machine), until all are drawn; then the atlas is read back into memory, where the cube maps are
/// made from. Holds the source, the sample table and the atlas with its framebuffer until disposed.
/// </summary>
internal sealed unsafe class PrefilterRun : IDisposable
{
    private readonly List<Face> faces = [];
    private readonly uint source;
    private readonly bool ownsSource;
    private readonly uint table;
    private readonly uint atlas;
    private readonly uint framebuffer;
    private int next;

    /// <summary>Starts prefiltering <paramref name="source"/> (an equirectangular float texture with its mip chain, <paramref name="sourceWidth"/> texels wide), which it unloads when disposed if <paramref name="ownsSource"/>.</summary>
    public PrefilterRun(uint source, int sourceWidth, bool ownsSource, Shader prefilter, Shader irradiance)
    {
        this.source = source;
        this.ownsSource = ownsSource;
        var (samples, counts) = PrefilterSamples.Make(sourceWidth);
        fixed (float* texels = samples)
        {
            table = Rlgl.LoadTexture(texels, PrefilterSamples.Width, PrefilterSamples.Rows, PixelFormat.UncompressedR32G32B32A32, 1);
        }

        atlas = Rlgl.LoadTexture(null, PrefilterAtlas.Width, PrefilterAtlas.Height, PixelFormat.UncompressedR16G16B16A16, 1);
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, atlas, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        for (var level = 0; level < PrefilterAtlas.SpecularLevels; level++)
        {
            for (var face = 0; face < 6; face++)
            {
                faces.Add(new Face(prefilter, face, PrefilterAtlas.Specular(level, face), level, counts[level]));
            }
        }

        for (var face = 0; face < 6; face++)
        {
            faces.Add(new Face(irradiance, face, PrefilterAtlas.Irradiance(face), PrefilterSamples.IrradianceRow, counts[PrefilterSamples.IrradianceRow]));
        }
    }

    /// <summary>Every face of the whole run, in samples: what a budget is measured against.</summary>
    public long TotalSamples => faces.Sum(f => f.Samples);

    public bool AllDrawn => next == faces.Count;

    /// <summary>The source (when owned), the table, the atlas and its framebuffer.</summary>
    public GpuObjectCounts LiveGpuObjects => new(ownsSource ? 3 : 2, 0, 1, 0);

    /// <summary>Draws the next faces, at least one, until <paramref name="budget"/> samples are spent; returns what it spent.</summary>
    public long Step(long budget)
    {
        long spent = 0;
        BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = new Texture2D { Id = atlas, Width = PrefilterAtlas.Width, Height = PrefilterAtlas.Height } });
        Rlgl.DisableColorBlend();
        while (next < faces.Count && (spent == 0 || spent + faces[next].Samples <= budget))
        {
            var face = faces[next++];
            Draw(face);
            spent += face.Samples;
        }

        Rlgl.EnableColorBlend();
        EndTextureMode();
        return spent;
    }

    /// <summary>The atlas's texels, four halves each, rows from the bottom; waits for the drawing to finish.</summary>
    public ushort[] ReadAtlas()
    {
        var texels = new ushort[PrefilterAtlas.Width * PrefilterAtlas.Height * 4];
        Rlgl.EnableFramebuffer(framebuffer);
        fixed (ushort* into = texels)
        {
            GlExports.Gl.ReadPixels(0, 0, PrefilterAtlas.Width, PrefilterAtlas.Height, GlExports.Rgba, GlExports.HalfFloat, into);
        }

        Rlgl.DisableFramebuffer();
        return texels;
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(atlas);
        Rlgl.UnloadTexture(table);
        if (ownsSource)
        {
            Rlgl.UnloadTexture(source);
        }
    }

    private void Draw(Face face)
    {
        var program = face.Program;
        var (x, y, size) = face.Place;
        BeginShaderMode(program);
        SetShaderValue(program, GetShaderLocation(program, "environment"), 1, ShaderUniformDataType.Int);
        SetShaderValue(program, GetShaderLocation(program, "samples"), 2, ShaderUniformDataType.Int);
        SetShaderValue(program, GetShaderLocation(program, "face"), face.Index, ShaderUniformDataType.Int);
        SetShaderValue(program, GetShaderLocation(program, "faceSize"), (float)size, ShaderUniformDataType.Float);
        SetShaderValue(program, GetShaderLocation(program, "origin"), new System.Numerics.Vector2(x, y), ShaderUniformDataType.Vec2);
        SetShaderValue(program, GetShaderLocation(program, "row"), face.Row, ShaderUniformDataType.Int);
        SetShaderValue(program, GetShaderLocation(program, "sampleCount"), face.Count, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(source);
        Rlgl.ActiveTextureSlot(2);
        Rlgl.EnableTexture(table);
        Rlgl.ActiveTextureSlot(0);

        // Raylib draws from the top left; the place is in GL's coordinates, from the bottom left.
        DrawRectangle(x, PrefilterAtlas.Height - y - size, size, size, Raylib_cs.Color.White);
        EndShaderMode();
        Rlgl.ActiveTextureSlot(2);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>One face of one cube level: its program, its place in the atlas and its row of the sample table.</summary>
    private sealed record Face(Shader Program, int Index, (int X, int Y, int Size) Place, int Row, int Count)
    {
        public long Samples => (long)Place.Size * Place.Size * Count;
    }
}
