/*
 * Builds the loading canvas and hands its controller the panel, the message label and the progress
 * slider; the menu scene builder activates the returned root only afterwards, so these references
 * are in place by then.
 */
using System.Numerics;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;

namespace Showroom.App.Scenes;

/// <summary>The loading panel over the menu: message and progress bar in a box on a dimmed screen.</summary>
public static class LoadPanelLayout
{
    public static SceneObject Build(World world)
    {
        // Sort order 50 is below the popup's 100, so a popup raised during a load draws over this
        // panel.
        var root = UiFactory.Canvas(world, "LoadPanel", sortOrder: 50);
        var controller = root.AddComponent<LoadPanel_Controller>();
        var panel = UiFactory.Panel(root, "Panel", Brand.Shade, Vector2.Zero, Vector2.One).SceneObject;
        var box = UiFactory.Box(panel, "Box", Brand.Slate, new Vector2(0.5f, 0.5f), new Vector2(760, 260), cornerRadius: 24).SceneObject;

        controller.panel = panel;
        controller.messageText = UiFactory.Label(box, "Message", "", 32, Brand.Ink, new Vector2(0.06f, 0.45f), new Vector2(0.94f, 0.9f));
        controller.progressBar = UiFactory.Slider(box, "Progress", Brand.Night, Brand.Accent, new Vector2(0.08f, 0.18f), new Vector2(0.92f, 0.32f));
        return root;
    }
}
