using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.UI;

/// <summary>
/// Appends to a draw list, culling what falls outside the screen or the current clip. A command equal
/// to the one its owner drew last frame is reused, so a still UI allocates nothing.
/// </summary>
internal sealed class UiDrawBuilder
{
    private static readonly PopClip Pop = new();
    private readonly List<Rect> clips = [];
    private UiDrawList list = new();
    private Rect screen;

    /// <summary>Pixels per UI unit of the canvas being drawn.</summary>
    public float Scale { get; set; } = 1;

    public Rect Bounds => clips.Count > 0 ? clips[^1] : screen;

    public void Begin(UiDrawList target, Rect screenBounds)
    {
        list = target;
        screen = screenBounds;
        clips.Clear();
        list.Clear();
    }

    public bool IsVisible(Rect rect) => rect.Width > 0 && rect.Height > 0 && UiGeometry.Overlaps(rect, Bounds);

    public void AddQuad(Graphic owner, Rect rect, Color color, Texture? texture, Rect uv, float cornerRadius)
    {
        if (!IsVisible(rect))
        {
            return;
        }

        if (owner.lastCommand is DrawQuad last && last.Screen == rect && last.Color == color
            && ReferenceEquals(last.Texture, texture) && last.Uv == uv && last.CornerRadius == cornerRadius)
        {
            list.Add(last);
            return;
        }

        var quad = new DrawQuad(rect, color, texture, uv, cornerRadius);
        owner.lastCommand = quad;
        list.Add(quad);
    }

    public void Add(Graphic owner, UiDrawCommand command)
    {
        owner.lastCommand = command;
        list.Add(command);
    }

    public void PushClip(RectMask owner, Rect rect)
    {
        var clipped = UiGeometry.Intersect(rect, Bounds);
        clips.Add(clipped);
        if (owner.lastClip is not { } last || last.Screen != clipped)
        {
            owner.lastClip = last = new PushClip(clipped);
        }

        list.Add(last);
    }

    public void PopClip()
    {
        clips.RemoveAt(clips.Count - 1);
        list.Add(Pop);
    }
}
