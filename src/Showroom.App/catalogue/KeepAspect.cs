using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Catalogue;

/// <summary>
/// Keeps its rect centred in its parent at a fixed width over height, as large as fits, so the
/// card keeps the shape of its pictures on landscape and portrait screens and across rotations.
/// </summary>
public sealed class KeepAspect : Component
{
    public float aspect = 16f / 9f;

    public void Fit()
    {
        if (aspect <= 0 || GetComponent<UiRect>() is not { } rect || SceneObject.Parent?.GetComponent<UiRect>() is not { } parent)
        {
            return;
        }

        var space = parent.Size;
        var width = Math.Min(space.X, space.Y * aspect);
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(width, width / aspect);
    }

    /// <summary>Each time it is shown.</summary>
    protected override void OnEnabled() => Fit();

    /// <summary>Every frame before the layout pass, so a rotated screen is followed at once.</summary>
    protected override void OnLateUpdate() => Fit();
}
