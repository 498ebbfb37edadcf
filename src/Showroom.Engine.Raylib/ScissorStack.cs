using Showroom.Engine.Core;
using static Raylib_cs.Raylib;

namespace Showroom.Engine.Raylib;

/// <summary>Nested UI clips as raylib scissor rectangles; each pushed clip is cut by the ones around it.</summary>
internal sealed class ScissorStack
{
    private readonly Stack<(int X, int Y, int Width, int Height)> clips = new();

    public void Push(Rect screen)
    {
        // The pixels that a quad of the same rectangle fills (each edge rounded up, as measured under
        // Mesa), so the clip shows no more than the masked object itself would cover.
        var left = PixelEdge(screen.X);
        var top = PixelEdge(screen.Y);
        var right = PixelEdge(screen.XMax);
        var bottom = PixelEdge(screen.YMax);
        if (clips.TryPeek(out var outer))
        {
            left = Math.Max(left, outer.X);
            top = Math.Max(top, outer.Y);
            right = Math.Min(right, outer.X + outer.Width);
            bottom = Math.Min(bottom, outer.Y + outer.Height);
        }

        var clip = (left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        clips.Push(clip);
        BeginScissorMode(clip.Item1, clip.Item2, clip.Item3, clip.Item4);
    }

    private static int PixelEdge(float position) => (int)MathF.Ceiling(position);

    /// <summary>Ends the innermost clip; a pop without a push is ignored.</summary>
    public void Pop()
    {
        if (!clips.TryPop(out _))
        {
            return;
        }

        if (clips.TryPeek(out var outer))
        {
            BeginScissorMode(outer.X, outer.Y, outer.Width, outer.Height);
        }
        else
        {
            EndScissorMode();
        }
    }

    /// <summary>Drops clips left open by the frame so the next one starts unclipped.</summary>
    public void Reset()
    {
        if (clips.Count > 0)
        {
            clips.Clear();
            EndScissorMode();
        }
    }
}
