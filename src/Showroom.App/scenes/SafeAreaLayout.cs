using Showroom.App.Display;
using Showroom.Engine.Core;

namespace Showroom.App.Scenes;

/// <summary>The container inside a canvas that follows the screen's safe area.</summary>
public static class SafeAreaLayout
{
    public static SceneObject Add(SceneObject canvas)
    {
        var rect = UiFactory.Stretch(canvas, "SafeArea");
        rect.SceneObject.AddComponent<ResizeRectToSafeArea>().safeAreaTransform = rect;
        return rect.SceneObject;
    }
}
