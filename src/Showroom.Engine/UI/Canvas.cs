using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Platform;

namespace Showroom.Engine.UI;

/// <summary>
/// The root of a UI tree. It fills the screen and scales its reference resolution to it, matching
/// width, height or a log-average of both. Canvases draw by <see cref="sortOrder"/>, then hierarchy order.
/// A canvas inside another canvas's tree is a root of its own: it draws in its own turn, and hides its
/// subtree while disabled.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1920, 1080);

    /// <summary>0 matches the width, 1 the height; values between blend the two on a log scale.</summary>
    public float matchWidthOrHeight = 0.5f;

    public int sortOrder;

    /// <summary>Pixels per UI unit.</summary>
    public float ScaleFactor => ScaleFor(ScreenSize);

    /// <summary>The canvas in UI units: the screen divided by <see cref="ScaleFactor"/>.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>The screen in pixels; without a screen service the canvas stands for a screen of its reference size.</summary>
    public Vector2 ScreenSize => SceneObject?.World?.Services.TryGet<IScreenSize>() is { } screen
        ? new Vector2(screen.Width, screen.Height)
        : referenceResolution;

    internal float ScaleFor(Vector2 screen)
    {
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0)
        {
            return 1f;
        }

        var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        var logWidth = MathF.Log2(screen.X / referenceResolution.X);
        var logHeight = MathF.Log2(screen.Y / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }

    protected internal override void OnEnabled() => World.Services.TryGet<UiSystem>()?.AddCanvas(this);

    protected internal override void OnDisabled() => SceneObject.World?.Services.TryGet<UiSystem>()?.RemoveCanvas(this);
}
