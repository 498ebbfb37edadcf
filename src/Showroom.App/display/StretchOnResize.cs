using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Display;

/// <summary>
/// For a picture sized once to its parent's shape (a video fitted when it starts): when the parent
/// changes size (a rotation, a resized window), the rect goes back to filling the parent, where an
/// image that keeps its picture's proportions shows it whole again, instead of keeping a size made
/// for the old shape.
/// </summary>
public sealed class StretchOnResize : Component
{
    [NonSerialized]
    private Vector2 parentSize = new(-1);

    /// <summary>Every frame before the layout pass.</summary>
    protected override void OnLateUpdate()
    {
        if (GetComponent<UiRect>() is not { } rect || SceneObject.Parent?.GetComponent<UiRect>() is not { } parent)
        {
            return;
        }

        var size = parent.Size;
        if (size == parentSize)
        {
            return;
        }

        if (parentSize.X >= 0)
        {
            rect.SetStretch();
        }

        parentSize = size;
    }
}
