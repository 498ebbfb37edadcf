using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.UI;

/// <summary>
/// Appends to a draw list, culling what falls outside the screen or the current clip. A command equal
/// to the one its owner drew last frame is reused, so a still UI allocates nothing.
/// </summary>
internal sealed class UiDrawBuilder
{
    // A blue that reads on the dark screens and on light popups alike; sizes in UI units.
    private const float FocusRingWidth = 5;
    private const float FocusRingGap = 4;
    private static readonly Color FocusRingColor = new(0.25f, 0.6f, 1f, 1f);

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

    /// <summary>A ring a little outside the selectable's target graphic (the graphic on its own object when none is set, else its own rect <paramref name="own"/>).</summary>
    public void AddFocusRing(Selectable focused, Rect own, float alpha)
    {
        var target = focused.targetGraphic is { IsAlive: true } graphic ? graphic : focused.GetComponent<Graphic>();
        var rect = target is null || target.SceneObject == focused.SceneObject ? own : UiGeometry.ScreenRectOf(target.SceneObject);
        var thickness = MathF.Max(2, FocusRingWidth * Scale);
        var reach = thickness + MathF.Max(2, FocusRingGap * Scale);
        var ring = new Rect(rect.X - reach, rect.Y - reach, rect.Width + (2 * reach), rect.Height + (2 * reach));
        var radius = ((target as Image)?.cornerRadius ?? 0) * Scale;
        if (!IsVisible(ring))
        {
            return;
        }

        radius = radius > 0 ? radius + reach : 0;
        var color = FocusRingColor.WithAlpha(alpha);
        if (focused.lastRing is not { } last || last.Screen != ring || last.Color != color || last.Thickness != thickness || last.CornerRadius != radius)
        {
            focused.lastRing = last = new DrawOutline(ring, color, thickness, radius);
        }

        list.Add(last);
    }

    public void PushClip(RectMask owner, Rect rect)
    {
        var clipped = UiGeometry.Intersect(rect, Bounds);
        var radius = MathF.Max(0, owner.cornerRadius * Scale);
        clips.Add(clipped);
        if (owner.lastClip is not { } last || last.Screen != clipped || last.Shape != rect || last.CornerRadius != radius)
        {
            owner.lastClip = last = new PushClip(clipped, rect, radius);
        }

        list.Add(last);
    }

    public void PopClip()
    {
        clips.RemoveAt(clips.Count - 1);
        list.Add(Pop);
    }
}
