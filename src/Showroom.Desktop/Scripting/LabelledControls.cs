using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Text;
using Showroom.Engine.UI;

namespace Showroom.Desktop.Scripting;

/// <summary>
/// The controls whose label shows a text. A label is a UI text whose shown text (tags left out, white
/// space around it trimmed) is the text; its control is the nearest selectable on the label's object
/// or above it. A control can be clicked when the label and the control are active and enabled, the
/// control is interactable, and it is the front-most hit at its centre. The others are kept with the
/// reason they do not count, for messages.
/// </summary>
internal static class LabelledControls
{
    public static LabelSearch Find(World world, string shown)
    {
        var clickable = new List<ClickTarget>();
        var skipped = new List<string>();
        var ui = world.Services.TryGet<UiSystem>();
        foreach (var label in world.FindComponents<Text>(includeInactive: true))
        {
            if (ShownText(label) != shown)
            {
                continue;
            }

            var control = label.GetComponentInParent<Selectable>();
            var node = control?.SceneObject ?? label.SceneObject;
            if (clickable.Any(t => t.Control == control))
            {
                continue;
            }

            var reason = Reject(label, control, ui, out var point);
            if (reason is null)
            {
                clickable.Add(new ClickTarget(control!, world.PathOf(node), point));
            }
            else
            {
                skipped.Add($"{world.PathOf(node)} ({reason})");
            }
        }

        return new LabelSearch(clickable, [.. skipped.Distinct()]);
    }

    private static string ShownText(Text label) =>
        string.Concat(RichTextParser.Parse(label.text ?? "", label.richText).Select(s => s.Text)).Trim();

    private static string? Reject(Text label, Selectable? control, UiSystem? ui, out Vector2 point)
    {
        point = default;
        if (!label.IsActiveAndEnabled)
        {
            return "hidden";
        }

        if (control is null)
        {
            return "not on a control";
        }

        if (!control.IsActiveAndEnabled || !control.IsInteractable)
        {
            return "not interactable";
        }

        if (control.GetComponent<UiRect>() is not { } rect)
        {
            return "no UI rectangle";
        }

        point = rect.ScreenRect.Center;
        var hit = ui?.Raycast(point);
        if (hit is null)
        {
            return $"nothing takes the pointer at {ScriptPoint.Format(point)}";
        }

        return ScriptPoint.IsSelfOrDescendant(hit.SceneObject, control.SceneObject)
            ? null
            : $"covered by {hit.SceneObject.World!.PathOf(hit.SceneObject)}";
    }
}

/// <summary>The controls a label search found: those that can be clicked, and the others with why not.</summary>
internal sealed record LabelSearch(IReadOnlyList<ClickTarget> Clickable, IReadOnlyList<string> Skipped);

internal sealed record ClickTarget(Selectable Control, string Path, Vector2 Point);
