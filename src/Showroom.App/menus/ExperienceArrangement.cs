using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Menus;

/// <summary>
/// Places the experience's controls for the shape of the safe area, again whenever it changes (a
/// rotation, a resized window): the top bar's title between its buttons, the menu button at the right
/// edge (in the middle of the free height on a landscape screen, low on a portrait one, so the car
/// has the upper part) with the ring fitted to the room it has there, the stick at the bottom left,
/// the drive button at the bottom right, and in AR the start-over button between them and the hint
/// above them, never wider than the screen. Runs before the layout pass.
/// </summary>
public sealed class ExperienceArrangement : Component
{
    /// <summary>Free band kept along every edge of the safe area, in UI units.</summary>
    public const float Margin = 32;

    // Buttons a level can offer before it pages; more than fit a screen, so the screen decides.
    private const int MostOnOneRing = 16;

    // Space between the title and the top bar's buttons.
    private const float TitleGap = 16;

    public UiRect? safeArea;

    /// <summary>Height of the top bar along the safe area's top edge, in UI units.</summary>
    public float barHeight;

    public UiRect? barTitle;

    /// <summary>The top bar's control nearest its left end: the title starts after it.</summary>
    public UiRect? barLeft;

    /// <summary>The top bar's control nearest the middle from the right end: the title ends before it.</summary>
    public UiRect? barRight;

    /// <summary>The centre of the menu button and of the ring.</summary>
    public UiRect? menuAnchor;

    public RingLayout? pager;

    public UiRect? driveButton;

    public UiRect? joystick;

    /// <summary>The AR start-over control; none in the studio.</summary>
    public UiRect? reposition;

    /// <summary>The AR hint and its plate; none in the studio.</summary>
    public UiRect? hint;

    public UiRect? hintPlate;

    /// <summary>The hint plate's width where the screen has room for it, in UI units.</summary>
    public float hintWidth = 1100;

    [NonSerialized]
    private Vector2 arranged = new(-1);

    /// <summary>The menu button's size.</summary>
    public Vector2 menuButtonSize = new(150, 150);

    /// <summary>What the ring's buttons keep clear of around its centre (the menu button and its page arrows), y up.</summary>
    public Rect keepClear;

    /// <summary>A ring button's footprint relative to its centre with its caption under it, and beside it, y up.</summary>
    public Rect footprintUnder;

    public Rect footprintBeside;

    /// <summary>True when the safe area is taller than wide.</summary>
    public bool Portrait => safeArea is { } area && area.Size.Y > area.Size.X;

    /// <summary>Places everything for the safe area's current size.</summary>
    public void Arrange()
    {
        if (safeArea is null)
        {
            return;
        }

        var size = safeArea.Size;
        arranged = size;
        ArrangeBar(size);
        ArrangeMenu(size);
        Place(joystick, Vector2.Zero, new Vector2(1, 1));
        Place(driveButton, new Vector2(1, 0), new Vector2(-1, 1));
        Place(reposition, new Vector2(0.5f, 0), new Vector2(0, 1));
        ArrangeHint(size);
    }

    /// <summary>Every frame before the layout pass; only a changed safe area is arranged again.</summary>
    protected override void OnLateUpdate()
    {
        if (safeArea is not null && safeArea.Size != arranged)
        {
            Arrange();
        }
    }

    /// <summary>A fixed-size rect in a corner (or the middle of an edge) of the safe area, <see cref="Margin"/> in from it.</summary>
    private static void Place(UiRect? rect, Vector2 anchor, Vector2 inwards)
    {
        if (rect is null)
        {
            return;
        }

        var half = rect.sizeDelta / 2;
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = new Vector2(inwards.X * (Margin + half.X), inwards.Y * (Margin + half.Y));
    }

    /// <summary>The title in the middle of the bar when it can be, else in the room between the buttons; it wraps or shrinks there.</summary>
    private void ArrangeBar(Vector2 size)
    {
        if (barTitle is null || barLeft is null || barRight is null)
        {
            return;
        }

        var left = barLeft.LocalRect.XMax + TitleGap;
        var right = size.X - barRight.LocalRect.X + TitleGap;
        var even = MathF.Max(left, right);
        if (size.X - (2 * even) >= size.X / 3)
        {
            (left, right) = (even, even);
        }

        barTitle.SetStretch(left, 8, right, 8);
    }

    /// <summary>The menu button at the right edge and the ring fitted to the room around it.</summary>
    private void ArrangeMenu(Vector2 size)
    {
        if (menuAnchor is null)
        {
            return;
        }

        // Captions stack under their buttons on a portrait screen, where the ring has height to spare,
        // and go beside them on a landscape one, where it has width.
        var beside = !Portrait;
        var footprint = beside ? footprintBeside : footprintUnder;
        // In AR the start-over button stays at the bottom while the ring is open: the ring keeps above it.
        var floor = reposition is null ? 0 : reposition.sizeDelta.Y + Margin;
        var free = size.Y - barHeight - floor;
        var x = size.X - Margin - (menuButtonSize.X / 2);

        // A ring that reaches further down than up (captions under their buttons) sits that much above
        // the middle; on a portrait screen low enough that its lower half just fits, leaving the upper
        // part to the car.
        var lift = -(footprint.Y + footprint.YMax) / 2;
        var reach = (3 * footprint.Height) + Margin;
        var y = floor + (Portrait ? Math.Clamp(reach, menuButtonSize.Y, (free / 2) + lift) : (free / 2) + lift);
        menuAnchor.anchorMin = menuAnchor.anchorMax = Vector2.Zero;
        menuAnchor.anchoredPosition = new Vector2(x, y);

        if (pager is null)
        {
            return;
        }

        var room = new Rect(Margin - x, floor + Margin - y, size.X - (2 * Margin), free - (2 * Margin));
        pager.SetGeometry(RingGeometry.Fit(room, footprint, keepClear, MostOnOneRing), beside);
    }

    /// <summary>The AR hint above the bottom controls, as wide as its text wants up to the screen's width, wrapping inside.</summary>
    private void ArrangeHint(Vector2 size)
    {
        if (hint is null || hintPlate is null)
        {
            return;
        }

        var width = MathF.Min(hintWidth, size.X - (2 * Margin));
        var bottom = Margin + (reposition?.sizeDelta.Y ?? 0) + Margin;
        foreach (var rect in new[] { hintPlate, hint })
        {
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0);
            rect.pivot = new Vector2(0.5f, 0);
        }

        hintPlate.sizeDelta = new Vector2(width, hintPlate.sizeDelta.Y);
        hintPlate.anchoredPosition = new Vector2(0, bottom);
        hint.sizeDelta = new Vector2(width - 48, hintPlate.sizeDelta.Y - 12);
        hint.anchoredPosition = new Vector2(0, bottom + 6);
    }
}
