using Raylib_cs;
using Showroom.Engine.Rendering;
using static Raylib_cs.Raylib;
using Shader = Raylib_cs.Shader;

namespace Showroom.Engine.Raylib;

/// <summary>
/// The rounded corners of nested UI clips. While a clip with a corner radius is open, the UI draws
/// through a program that drops what lies outside the corners of every open rounded clip, so nested
/// ones intersect. Past <see cref="CornerClipGlsl.MaxClips"/> rounded clips deep, a further one cuts
/// by its rectangle only. The program is made at the first rounded clip and kept as long as the
/// renderer, like raylib's own 2D program, so it is no part of what comes and goes with content.
/// </summary>
internal sealed class CornerClips : IDisposable
{
    private readonly Stack<bool> rounded = new();
    private readonly float[] rects = new float[4 * CornerClipGlsl.MaxClips];
    private readonly float[] radii = new float[CornerClipGlsl.MaxClips];
    private int count;
    private Shader? program;
    private (int Rects, int Radii, int Count) locations;

    public void Push(PushClip clip)
    {
        var shape = clip.Shape;
        var radius = MathF.Min(clip.CornerRadius, MathF.Min(shape.Width, shape.Height) / 2);
        var adds = radius > 0 && count < CornerClipGlsl.MaxClips;
        rounded.Push(adds);
        if (!adds)
        {
            return;
        }

        var at = 4 * count;
        (rects[at], rects[at + 1], rects[at + 2], rects[at + 3]) = (shape.X, shape.Y, shape.XMax, shape.YMax);
        radii[count] = radius;
        count++;
        Apply();
    }

    /// <summary>Ends the innermost clip; a pop without a push is ignored.</summary>
    public void Pop()
    {
        if (rounded.TryPop(out var adds) && adds)
        {
            count--;
            Apply();
        }
    }

    /// <summary>Drops clips left open by the frame so the next one starts unclipped.</summary>
    public void Reset()
    {
        rounded.Clear();
        if (count > 0)
        {
            count = 0;
            Apply();
        }
    }

    public void Dispose()
    {
        if (program is { } loaded)
        {
            UnloadShader(loaded);
            program = null;
        }
    }

    private void Apply()
    {
        // What is batched was drawn under the clips before this change.
        Rlgl.DrawRenderBatchActive();
        if (count == 0)
        {
            EndShaderMode();
            return;
        }

        var shader = program ?? Load();
        SetShaderValueV(shader, locations.Rects, rects, ShaderUniformDataType.Vec4, CornerClipGlsl.MaxClips);
        SetShaderValueV(shader, locations.Radii, radii, ShaderUniformDataType.Float, CornerClipGlsl.MaxClips);
        SetShaderValue(shader, locations.Count, count, ShaderUniformDataType.Int);
        BeginShaderMode(shader);
    }

    private Shader Load()
    {
        var shader = LoadShaderFromMemory(CornerClipGlsl.Vertex, CornerClipGlsl.Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The corner clip shader did not compile or link; raylib's log above says why.");
        }

        locations = (GetShaderLocation(shader, "clipRects"), GetShaderLocation(shader, "clipRadii"), GetShaderLocation(shader, "clipCount"));
        program = shader;
        return shader;
    }
}
