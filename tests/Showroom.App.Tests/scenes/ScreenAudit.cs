using System.Text.Json.Nodes;
using Showroom.App.I18n;
using Showroom.App.Menus;
using Showroom.App.Scenes;
using Showroom.Engine.Core;
using Showroom.Engine.Platform;
using Showroom.Engine.Resources;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.Scenes;

/// <summary>
/// What every screen must hold to: the controls a user can reach (interactable, shown, not under
/// another control or panel at their centre) stay inside the safe area and never overlap; every
/// shown text is readable, whole (or cut with an ellipsis inside its box), inside the safe area and
/// inside its plate; and every fixed text is
/// one of the text table's in the selected language (car content and the language codes aside).
/// </summary>
internal static class ScreenAudit
{
    private static readonly string[] Untranslated = ["PT", "EN", "ES", "\u00D7", "<", ">"];

    // Plates that carry a control's words: they count as part of the screen's controls.
    private static readonly string[] Plates = ["Caption", "MenuTitlePlate", "SearchingPlate"];

    /// <summary>Checks the screen as it is now; <paramref name="where"/> names it in failures.</summary>
    public static void Check(World world, ScreenState screen, string where, IEnumerable<string>? content = null)
    {
        var safe = SafeRect(screen);
        var ui = world.Services.Get<UiSystem>();
        var controls = world.FindComponents<Selectable>()
            .Where(s => s.IsActiveAndEnabled && s.IsInteractable && Alpha(s.SceneObject) > 0.01f && Reachable(ui, s))
            .Select(s => (Name: s.SceneObject.Path, Rect: s.GetComponent<UiRect>()!.ScreenRect))
            .Concat(world.FindComponents<Image>()
                .Where(i => Plates.Contains(i.SceneObject.Name) && i.SceneObject.ActiveInHierarchy && Alpha(i.SceneObject) > 0.01f && !Covered(ui, i))
                .Select(i => (Name: i.SceneObject.Path, Rect: i.GetComponent<UiRect>()!.ScreenRect)))
            .ToList();
        Assert.NotEmpty(controls);
        foreach (var (name, rect) in controls)
        {
            Assert.True(Inside(rect, safe), $"{where}: {name} at {rect} leaves the safe area {safe}");
        }

        for (var i = 0; i < controls.Count; i++)
        {
            for (var j = i + 1; j < controls.Count; j++)
            {
                Assert.False(Overlap(controls[i].Rect, controls[j].Rect), $"{where}: {controls[i].Name} {controls[i].Rect} overlaps {controls[j].Name} {controls[j].Rect}");
            }
        }

        var allowed = FixedTexts().Concat(content ?? []).Concat(Untranslated).ToHashSet(StringComparer.Ordinal);
        foreach (var text in world.FindComponents<Text>().Where(t => t.text.Length > 0 && t.SceneObject.ActiveInHierarchy && Alpha(t.SceneObject) > 0.01f))
        {
            var name = $"{where}: {text.SceneObject.Path} \"{text.text}\"";
            Assert.True(text.RenderedFontSize >= UiFactory.MinReadableSize, $"{name} is drawn at {text.RenderedFontSize}");
            // Cut with an ellipsis at the smallest size is how a text too long for its box ends; it stays inside.
            var layout = text.Layout!;
            Assert.False(layout.Overflows && !layout.Ellipsized, $"{name} overflows its box {text.ScreenRect}");
            var extent = Clipped(text, Extent(text));
            Assert.True(Inside(extent, safe), $"{name} at {extent} leaves the safe area {safe}");
            if (text.SceneObject.Parent?.GetComponent<Image>() is { } plate)
            {
                Assert.True(Inside(extent, plate.GetComponent<UiRect>()!.ScreenRect), $"{name} at {extent} runs out of its plate {plate.GetComponent<UiRect>()!.ScreenRect}");
            }

            if (!IsContent(text))
            {
                Assert.True(allowed.Contains(text.text), $"{name} is not a text of the table in \"{Translations.selectedLanguageString}\"");
            }
        }
    }

    /// <summary>The safe area in top-down screen pixels, as UI rects are given.</summary>
    public static Rect SafeRect(ScreenState screen)
    {
        var safe = screen.SafeArea;
        return new Rect(safe.X, screen.Height - safe.YMax, safe.Width, safe.Height);
    }

    public static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    public static bool Inside(Rect rect, Rect area) =>
        rect.X >= area.X - 0.5f && rect.XMax <= area.XMax + 0.5f && rect.Y >= area.Y - 0.5f && rect.YMax <= area.YMax + 0.5f;

    /// <summary>Every text of the built-in table in the selected language, its car placeholder filled as the app fills it.</summary>
    private static IEnumerable<string> FixedTexts()
    {
        var count = JsonNode.Parse(new TextResources(typeof(Translations).Assembly).Load("translations")!)!.AsArray().Count;
        return Enumerable.Range(0, count).Select(Translations.GetTranslatedText);
    }

    /// <summary>Texts that come from the car's content: the ring's captions and the interaction page.</summary>
    private static bool IsContent(Text text)
    {
        for (var node = text.SceneObject; node is not null; node = node.Parent)
        {
            if (node.GetComponent<Button_Info>() is not null || node.GetComponent<Interaction_Container>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private static float Alpha(SceneObject node)
    {
        var alpha = 1f;
        for (var at = node; at is not null; at = at.Parent)
        {
            if (at.GetComponent<CanvasGroup>() is { } group)
            {
                alpha *= group.alpha;
            }
        }

        return alpha;
    }

    /// <summary>A plate under a panel that takes the pointer at its centre (a page, a dialog) is not on view; its own control is no cover.</summary>
    private static bool Covered(UiSystem ui, Image plate)
    {
        var hit = ui.Raycast(plate.GetComponent<UiRect>()!.ScreenRect.Center)?.SceneObject;
        var owner = plate.SceneObject.Parent;
        for (var at = hit; at is not null; at = at.Parent)
        {
            if (at == owner || at == plate.SceneObject)
            {
                return false;
            }
        }

        return hit is not null && !IsAncestor(hit, plate.SceneObject);
    }

    private static bool IsAncestor(SceneObject node, SceneObject of)
    {
        for (var at = of.Parent; at is not null; at = at.Parent)
        {
            if (at == node)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Reachable(UiSystem ui, Selectable selectable)
    {
        for (var hit = ui.Raycast(selectable.GetComponent<UiRect>()!.ScreenRect.Center)?.SceneObject; hit is not null; hit = hit.Parent)
        {
            if (hit == selectable.SceneObject)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>What of <paramref name="extent"/> a mask above the text (a scrolling viewport) lets show.</summary>
    private static Rect Clipped(Text text, Rect extent)
    {
        for (var at = text.SceneObject.Parent; at is not null; at = at.Parent)
        {
            if (at.GetComponent<RectMask>() is not null)
            {
                var mask = at.GetComponent<UiRect>()!.ScreenRect;
                var (x, y) = (MathF.Max(extent.X, mask.X), MathF.Max(extent.Y, mask.Y));
                return new Rect(x, y, MathF.Max(0, MathF.Min(extent.XMax, mask.XMax) - x), MathF.Max(0, MathF.Min(extent.YMax, mask.YMax) - y));
            }
        }

        return extent;
    }

    /// <summary>Where a text's lines reach on the screen.</summary>
    private static Rect Extent(Text text)
    {
        var box = text.ScreenRect;
        var scale = box.Width / MathF.Max(1e-3f, text.GetComponent<UiRect>()!.CanvasRect.Width);
        var lines = text.Layout!.Lines;
        var left = lines.Min(line => line.X);
        var right = lines.Max(line => line.X + line.Width);
        return new Rect(box.X + (left * scale), box.Y + (lines[0].Y * scale), (right - left) * scale, (lines[^1].Y + lines[^1].Height - lines[0].Y) * scale);
    }
}
