using Showroom.Engine.Core;
using Showroom.Engine.Input;

namespace Showroom.Engine.UI;

/// <summary>
/// Keyboard focus: Tab and Shift+Tab cycle through the interactable selectables in drawing order
/// that the pointer could reach at their centre, so a dialog over the screen keeps Tab among its own
/// controls and nothing hidden under another control takes the focus. Enter or Space submit the
/// focused one, arrow keys nudge it (sliders). The focus shows (ring and highlight) only while the
/// keyboard is in use: a pointer press hides it, so a control focused by a click's handler shows
/// nothing until a key moves or uses the focus.
/// </summary>
internal sealed class UiFocus
{
    private readonly List<Selectable> candidates = [];

    public Selectable? Focused { get; set; }

    /// <summary>True from a key that moves or uses the focus until the next pointer press.</summary>
    public bool Visible { get; private set; }

    /// <summary>The pointer took over: the focus stays where it is, unseen.</summary>
    public void Hide() => Visible = false;

    /// <summary>Shows the focus at once, as for a dialog that opens where the keyboard is expected next.</summary>
    public void Show() => Visible = true;

    public void Handle(InputService input, IReadOnlyList<Canvas> ordered)
    {
        if (Focused is { } focused && !(focused.IsAlive && focused.IsActiveAndEnabled && focused.IsInteractable))
        {
            Focused = null;
        }

        if (input.GetKeyDown(Key.Tab))
        {
            var backwards = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            Focused = Next(ordered, backwards);
            Visible = true;
        }

        if (Focused is not { } target)
        {
            return;
        }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            Visible = true;
            target.Submit();
        }

        var dx = (input.GetKeyDown(Key.Right) ? 1 : 0) - (input.GetKeyDown(Key.Left) ? 1 : 0);
        var dy = (input.GetKeyDown(Key.Up) ? 1 : 0) - (input.GetKeyDown(Key.Down) ? 1 : 0);
        if (dx != 0 || dy != 0)
        {
            Visible = true;
            target.Navigate(dx, dy);
        }
    }

    private Selectable? Next(IReadOnlyList<Canvas> ordered, bool backwards)
    {
        candidates.Clear();
        foreach (var canvas in ordered)
        {
            if (canvas.IsActiveAndEnabled)
            {
                Collect(canvas.SceneObject, isRoot: true, ordered);
            }
        }

        if (candidates.Count == 0)
        {
            return null;
        }

        // The index is also -1 when the focused control is no longer among the candidates, for
        // instance because a dialog covers its centre; Tab then starts from an end of the list.
        var at = Focused is null ? -1 : candidates.IndexOf(Focused);
        if (at < 0)
        {
            return backwards ? candidates[^1] : candidates[0];
        }

        var count = candidates.Count;
        // Stepping back adds count - 1 because C#'s remainder can be negative. With 3 candidates,
        // back from 0 gives 2 % 3 = 2, and forward from 2 gives 3 % 3 = 0.
        return candidates[(at + (backwards ? count - 1 : 1)) % count];
    }

    private static bool Reachable(Selectable selectable, IReadOnlyList<Canvas> ordered)
    {
        var centre = UiGeometry.ScreenRectOf(selectable.SceneObject).Center;
        // The hit may be a child, such as a label on a button, so its ancestors are searched too.
        // No hit at all counts as unreachable.
        for (var hit = UiRaycaster.Raycast(ordered, centre)?.SceneObject; hit is not null; hit = hit.Parent)
        {
            if (hit == selectable.SceneObject)
            {
                return true;
            }
        }

        return false;
    }

    private void Collect(SceneObject node, bool isRoot, IReadOnlyList<Canvas> ordered)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        // A nested canvas ends this branch, leaving its controls to its own entry in the ordered
        // list. This check needs its own pass, since a selectable may precede the Canvas among the
        // components.
        foreach (var component in node.Components)
        {
            if (component is Canvas && !isRoot)
            {
                return;
            }
        }

        foreach (var component in node.Components)
        {
            if (component is Selectable { IsActiveAndEnabled: true, IsInteractable: true } selectable && Reachable(selectable, ordered))
            {
                candidates.Add(selectable);
            }
        }

        foreach (var child in node.Children)
        {
            Collect(child, isRoot: false, ordered);
        }
    }
}
