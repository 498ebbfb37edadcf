using Showroom.Engine.Core;
using static Raylib_cs.Raylib;

namespace Showroom.Engine.Raylib;

/// <summary>Nested UI clips as raylib scissor rectangles; each pushed clip is cut by the ones around it.</summary>
internal sealed class ScissorStack
{
    private readonly Stack<(int X, int Y, int Width, int Height)> clips = new();

    public void Push(Rect screen)
    {
        // Whole pixels that the rectangle touches, so edges drawn at fractional positions stay visible.
        var left = (int)MathF.Floor(screen.X);
        var top = (int)MathF.Floor(screen.Y);
        var right = (int)MathF.Ceiling(screen.XMax);
        var bottom = (int)MathF.Ceiling(screen.YMax);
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
