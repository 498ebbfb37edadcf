using System.Numerics;
using Showroom.Engine.Animation;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Menus;

/// <summary>
/// Fits the ring to the screen: holds its geometry for the room it has, puts the buttons' captions
/// under them or beside them (on a wide, short screen they would not stack under one another), and
/// pages a level that has more buttons than one ring holds: the ring then shows one page of them,
/// and the arrows beside the menu button turn the pages round. Runs after the menu's own work each
/// frame, so a level the menu has just shown is paged before it is drawn.
/// </summary>
public sealed class RingLayout : Component
{
    /// <summary>Counts the menu gets a geometry for; a level never holds more.</summary>
    public const int MaxButtons = 200;

    public RadialMenu_Controller? radial;

    public Button? previous;

    public Button? next;

    /// <summary>Captions to the left of their buttons instead of under them.</summary>
    public bool captionsBeside;

    /// <summary>Where a caption goes, relative to its button's centre, under it and beside it.</summary>
    public Vector2 captionUnder;

    public Vector2 captionBeside;

    [NonSerialized]
    private IReadOnlyList<Radial_Config> fitted = [];

    [NonSerialized]
    private List<Button_Info>? paged;

    [NonSerialized]
    private int page;

    [NonSerialized]
    private readonly List<Button_Info> onRing = [];

    [NonSerialized]
    private int shownCount;

    // The captions were last put for this level, side and page; only a change moves them again.
    [NonSerialized]
    private (List<Button_Info>? Level, bool Beside, int Page, int Count) captionsPut;

    /// <summary>How many buttons the ring holds at once, arrows included.</summary>
    public int Capacity => fitted.Count;

    /// <summary>The page shown, from 0, and how many there are (1 when the level fits the ring).</summary>
    public (int Page, int Pages) Paging => (page, Pages(onRing.Count));

    /// <summary>Where the ring puts the buttons shown on it (one page), at its full size.</summary>
    public Radial_Config Current => radial?.radialLayout is { } layout
        ? new Radial_Config { number_of_elements = shownCount, min_angle = layout.minAngle, max_angle = layout.maxAngle, start_angle = layout.startAngle, distance = radial.distance }
        : RingGeometry.For(fitted, Math.Max(1, shownCount));

    /// <summary>
    /// Takes the geometry fitted to the screen: the menu's entries for every count (a count past the
    /// ring's capacity gets the fullest ring, for a page), with the ring's animation states for their
    /// distances; the shown level takes it at once.
    /// </summary>
    public void SetGeometry(IReadOnlyList<Radial_Config> geometry, bool beside)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        fitted = geometry;
        captionsBeside = beside;
        if (radial is null)
        {
            return;
        }

        radial.radial_configs = [.. Enumerable.Range(1, MaxButtons).Select(count => RingGeometry.For(geometry, count))];
        if (radial.child_buttons_parent?.GetComponent<Animator>() is { } animator)
        {
            foreach (var distance in geometry.Select(c => c.distance).Distinct())
            {
                if (!animator.HasState(UiClips.ExpandName(distance)))
                {
                    UiClips.AddRingStates(animator, distance);
                }
            }
        }

        var before = radial.distance;
        radial.Adjust_Radial_Menu_Positions(radial.currentButtons);
        var open = radial.menu_state != Radial_Menu_State.closed && Canvas_Manager.instance?.wait_panel?.ActiveSelf != true;
        if (open && radial.distance != before && radial.child_buttons_parent?.GetComponent<UiRect>() is { } ring)
        {
            // An open ring takes its new size at once; an animation would hold the old one.
            ring.GetComponent<Animator>()?.Stop();
            ring.sizeDelta = new Vector2(2 * radial.distance);
        }
    }

    /// <summary>Shows the next page, after the last the first.</summary>
    public void NextPage() => Turn(1);

    /// <summary>Shows the previous page, before the first the last.</summary>
    public void PreviousPage() => Turn(-1);

    protected override void OnCreated()
    {
        previous?.onClick.AddListener(PreviousPage);
        next?.onClick.AddListener(NextPage);
    }

    protected override void OnDestroyed()
    {
        previous?.onClick.RemoveListener(PreviousPage);
        next?.onClick.RemoveListener(NextPage);
    }

    /// <summary>After the menu's work of the frame, before the layout: the shown level paged.</summary>
    protected override void OnLateUpdate() => Arrange(animate: false);

    private void Turn(int by)
    {
        var pages = Pages(onRing.Count);
        if (pages <= 1)
        {
            return;
        }

        page = (((page + by) % pages) + pages) % pages;
        Arrange(animate: true);
    }

    private void Arrange(bool animate)
    {
        if (radial?.child_buttons_parent is not { } ring)
        {
            return;
        }

        if (!ReferenceEquals(paged, radial.currentButtons))
        {
            paged = radial.currentButtons;
            page = 0;
        }

        onRing.Clear();
        foreach (var button in radial.currentButtons)
        {
            if (button is not null && button.SceneObject.Parent == ring)
            {
                onRing.Add(button);
            }
        }

        var pages = radial.menu_state == Radial_Menu_State.closed ? 1 : Pages(onRing.Count);
        page = Math.Min(page, pages - 1);
        var caption = captionsBeside ? captionBeside : captionUnder;
        shownCount = pages > 1 ? Math.Min(Capacity, onRing.Count - (page * Capacity)) : onRing.Count;
        var moveCaptions = captionsPut != (radial.currentButtons, captionsBeside, page, onRing.Count);
        captionsPut = (radial.currentButtons, captionsBeside, page, onRing.Count);
        for (var i = 0; i < onRing.Count; i++)
        {
            var shown = pages == 1 || i / Capacity == page;
            var button = onRing[i].SceneObject;
            if (moveCaptions && button.Find("Caption")?.GetComponent<UiRect>() is { } plate)
            {
                plate.anchorMin = plate.anchorMax = new Vector2(0.5f, 0.5f);
                plate.anchoredPosition = caption;
            }

            if (button.ActiveSelf != shown)
            {
                button.SetActive(shown);
                if (shown && animate)
                {
                    PanelAnimations.Play(button, UiClips.In);
                }
            }
        }

        previous?.SceneObject.SetActive(pages > 1);
        next?.SceneObject.SetActive(pages > 1);
        if (pages > 1 && radial.radialLayout is { } layout && fitted.Count > 0)
        {
            // A short last page keeps the full ring's radius and spacing, centred on straight left.
            var fullest = fitted[^1];
            var step = (fullest.max_angle - fullest.min_angle) / Math.Max(1, fullest.number_of_elements);
            layout.minAngle = 0;
            layout.maxAngle = step * shownCount;
            layout.startAngle = 180f - (step * (shownCount - 1) / 2f);
        }
    }

    /// <summary>One page when the buttons fit the ring; otherwise as many full rings as it takes.</summary>
    private int Pages(int buttons) => buttons <= Capacity ? 1 : (buttons + Capacity - 1) / Capacity;
}
