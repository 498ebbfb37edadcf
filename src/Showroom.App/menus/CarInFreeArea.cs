using Showroom.Engine.Cameras;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Menus;

/// <summary>
/// Keeps the studio's car where the controls leave the screen free: the orbit camera frames it in
/// the largest part of the safe area below the top bar that no shown control covers, the open ring
/// included (by where its buttons end up, not where its opening animation has them), and eases it
/// there whenever that part changes, and back when the ring closes.
/// </summary>
public sealed class CarInFreeArea : Component
{
    public OrbitCamera? orbit;

    public UiRect? safeArea;

    public UiRect? topBar;

    public RadialMenu_Controller? radial;

    public RingLayout? pager;

    /// <summary>The centre of the ring.</summary>
    public UiRect? menuAnchor;

    /// <summary>Controls the car stays clear of while they are shown (the menu button, its title, the drive button).</summary>
    public List<UiRect> controls = [];

    /// <summary>A ring button's footprint relative to its centre, with its caption under it and beside it, y up.</summary>
    public Rect footprintUnder;

    public Rect footprintBeside;

    [NonSerialized]
    private readonly List<Rect> obstacles = [];

    [NonSerialized]
    private readonly List<Rect> last = [];

    [NonSerialized]
    private readonly List<float> xs = [];

    [NonSerialized]
    private readonly List<float> ys = [];

    /// <summary>The free part the car was last put in, in screen pixels; empty before the first frame.</summary>
    public Rect Area { get; private set; }

    /// <summary>The largest part of <paramref name="area"/> that none of <paramref name="covered"/> overlaps, as <paramref name="score"/> rates them.</summary>
    public static Rect Largest(Rect area, IReadOnlyList<Rect> covered, Func<Rect, float> score, List<float>? xs = null, List<float>? ys = null)
    {
        ArgumentNullException.ThrowIfNull(covered);
        ArgumentNullException.ThrowIfNull(score);
        xs ??= [];
        ys ??= [];
        Edges(xs, area.X, area.XMax, covered, r => (r.X, r.XMax));
        Edges(ys, area.Y, area.YMax, covered, r => (r.Y, r.YMax));
        var best = area;
        var bestScore = float.NegativeInfinity;
        for (var left = 0; left < xs.Count; left++)
        {
            for (var right = left + 1; right < xs.Count; right++)
            {
                for (var top = 0; top < ys.Count; top++)
                {
                    for (var bottom = top + 1; bottom < ys.Count; bottom++)
                    {
                        var candidate = new Rect(xs[left], ys[top], xs[right] - xs[left], ys[bottom] - ys[top]);
                        if (candidate.Width >= 1 && candidate.Height >= 1 && Clear(candidate, covered) && score(candidate) is var rating && rating > bestScore)
                        {
                            (best, bestScore) = (candidate, rating);
                        }
                    }
                }
            }
        }

        return best;
    }

    /// <summary>After the menu's work of the frame: the free part again, and the camera eased there when it changed.</summary>
    protected override void OnLateUpdate()
    {
        if (orbit is not { IsActiveAndEnabled: true } camera || safeArea is null)
        {
            return;
        }

        var safe = safeArea.ScreenRect;
        var area = topBar is { } bar ? safe with { Y = bar.ScreenRect.YMax, Height = safe.YMax - bar.ScreenRect.YMax } : safe;
        Collect(area);
        if (obstacles.SequenceEqual(last) && Area.Width > 0)
        {
            return;
        }

        last.Clear();
        last.AddRange(obstacles);
        var screen = camera.GetComponent<Showroom.Engine.Rendering.Camera>()?.ScreenSize ?? new System.Numerics.Vector2(safe.XMax, safe.YMax);
        Area = Largest(area, obstacles, candidate => -camera.FitScale(Normalized(candidate, screen)), xs, ys);
        camera.FocusOn(Normalized(Area, screen));
    }

    private static Rect Normalized(Rect pixels, System.Numerics.Vector2 screen) =>
        new(pixels.X / screen.X, pixels.Y / screen.Y, pixels.Width / screen.X, pixels.Height / screen.Y);

    private static bool Clear(Rect candidate, IReadOnlyList<Rect> covered)
    {
        foreach (var rect in covered)
        {
            if (candidate.X < rect.XMax && rect.X < candidate.XMax && candidate.Y < rect.YMax && rect.Y < candidate.YMax)
            {
                return false;
            }
        }

        return true;
    }

    private static void Edges(List<float> edges, float low, float high, IReadOnlyList<Rect> covered, Func<Rect, (float Low, float High)> span)
    {
        edges.Clear();
        edges.Add(low);
        edges.Add(high);
        foreach (var rect in covered)
        {
            var (a, b) = span(rect);
            edges.Add(Math.Clamp(a, low, high));
            edges.Add(Math.Clamp(b, low, high));
        }

        edges.Sort();
    }

    /// <summary>The shown controls and the open ring's footprint, in screen pixels, clipped to <paramref name="area"/>.</summary>
    private void Collect(Rect area)
    {
        obstacles.Clear();
        foreach (var control in controls)
        {
            if (control.SceneObject.ActiveInHierarchy)
            {
                Add(control.ScreenRect, area);
            }
        }

        if (radial is { menu_state: not Radial_Menu_State.closed } && pager is not null && menuAnchor is { SceneObject.ActiveInHierarchy: true } && safeArea is not null)
        {
            Add(RingFootprint(pager.Current), area);
            foreach (var arrow in new[] { pager.previous, pager.next })
            {
                if (arrow is { SceneObject.ActiveInHierarchy: true })
                {
                    Add(arrow.GetComponent<UiRect>()!.ScreenRect, area);
                }
            }
        }
    }

    private void Add(Rect rect, Rect area)
    {
        var x = MathF.Max(rect.X, area.X);
        var y = MathF.Max(rect.Y, area.Y);
        var right = MathF.Min(rect.XMax, area.XMax);
        var bottom = MathF.Min(rect.YMax, area.YMax);
        if (right > x && bottom > y)
        {
            obstacles.Add(new Rect(x, y, right - x, bottom - y));
        }
    }

    /// <summary>The box around every button of <paramref name="geometry"/> where the ring puts it at its full size, in screen pixels.</summary>
    private Rect RingFootprint(Radial_Config geometry)
    {
        var centre = menuAnchor!.ScreenRect.Center;
        var scale = safeArea!.ScreenRect.Width / MathF.Max(1, safeArea.Size.X);
        var footprint = pager!.captionsBeside ? footprintBeside : footprintUnder;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var i = 0; i < geometry.number_of_elements; i++)
        {
            var at = RingGeometry.Offset(geometry, i);
            left = MathF.Min(left, centre.X + ((at.X + footprint.X) * scale));
            right = MathF.Max(right, centre.X + ((at.X + footprint.XMax) * scale));
            top = MathF.Min(top, centre.Y - ((at.Y + footprint.YMax) * scale));
            bottom = MathF.Max(bottom, centre.Y - ((at.Y + footprint.Y) * scale));
        }

        return left < right ? new Rect(left, top, right - left, bottom - top) : default;
    }
}
