using System.Numerics;
using Showroom.App.I18n;
using Showroom.Engine.Core;

namespace Showroom.App.Scenes;

/// <summary>
/// The menu's main canvas: the brand's dark backdrop and its opaque welcome panel inside the safe
/// area, with a quiet loading line that the start-up sequence's texts fill.
/// </summary>
public static class EntryPanelLayout
{
    public const string Subtitle = "Showroom";
    public const int WelcomeTextId = 55;
    public const int LoadingTextID = 0;

    /// <summary>The canvas root and the entry panel the start-up sequence shows while it works.</summary>
    public static (SceneObject Root, SceneObject EntryPanel) Build(World world)
    {
        var root = UiFactory.Canvas(world, "Canvas");

        UiFactory.Panel(root, "Background", Brand.Night, Vector2.Zero, Vector2.One);

        // The panel is opaque: it covers the catalogue beneath it while the start-up works.
        // Stacked bands brighten towards the floor, like a studio backdrop.
        var entry = UiFactory.Panel(SafeAreaLayout.Add(root), "EntryPanel", Brand.Night, Vector2.Zero, Vector2.One).SceneObject;
        UiFactory.Panel(entry, "Horizon", Brand.Dusk, Vector2.Zero, new Vector2(1, 0.55f));
        UiFactory.Panel(entry, "Floor", Brand.Slate, Vector2.Zero, new Vector2(1, 0.22f));
        UiFactory.Label(entry, "Brand", Brand.Name, 112, Brand.Ink, new Vector2(0.05f, 0.6f), new Vector2(0.95f, 0.8f), bold: true);
        UiFactory.Box(entry, "Accent", Brand.Accent, new Vector2(0.5f, 0.58f), new Vector2(160, 8), cornerRadius: 4);
        UiFactory.Label(entry, "Subtitle", Subtitle, 52, Brand.Accent, new Vector2(0.05f, 0.47f), new Vector2(0.95f, 0.56f));
        UiFactory.Translate(UiFactory.Label(entry, "Welcome", "", 34, Brand.Muted, new Vector2(0.1f, 0.28f), new Vector2(0.9f, 0.45f)), WelcomeTextId);
        var loading = UiFactory.Label(entry, "Loading", "", 30, Brand.Muted, new Vector2(0.1f, 0.08f), new Vector2(0.9f, 0.16f));
        loading.SceneObject.AddComponent<TranslatedObject>().id = LoadingTextID;
        return (root, entry);
    }
}
