using System.Numerics;
using Showroom.App.Common;
using Showroom.Engine.Core;
using Showroom.Engine.Platform;
using Showroom.Engine.UI;

namespace Showroom.App.Display;

/// <summary>
/// Fits a panel into the screen's safe area (outside notches and rounded corners) and tells listeners
/// when the resolution or orientation changes. All instances of a run share the recorded screen state; only the
/// first registered one polls the screen, so the check runs once per frame however many exist.
/// </summary>
public sealed class ResizeRectToSafeArea : Component
{
    private static readonly PerSession<List<ResizeRectToSafeArea>> SessionHelpers = new(() => []);
    private static readonly PerSession<bool> SessionInitialized = new();
    private static readonly PerSession<ScreenOrientation> SessionOrientation = new(() => ScreenOrientation.LandscapeLeft);
    private static readonly PerSession<Vector2> SessionResolution = new();
    private static readonly PerSession<Rect> SessionSafeArea = new();
    private static readonly PerSession<Action?> SessionChangedHandlers = new();

    public UiRect? safeAreaTransform;
    public Canvas? canvas;

    public static event Action? OnResolutionOrOrientationChanged
    {
        add => LockFree.Swap(ref SessionChangedHandlers.Ref, current => (Action?)Delegate.Combine(current, value));
        remove => LockFree.Swap(ref SessionChangedHandlers.Ref, current => (Action?)Delegate.Remove(current, value));
    }

    public static List<ResizeRectToSafeArea> helpers { get => SessionHelpers.Value; set => SessionHelpers.Value = value; }

    public static bool screenChangeVarsInitialized { get => SessionInitialized.Value; set => SessionInitialized.Value = value; }

    public static ScreenOrientation lastOrientation { get => SessionOrientation.Value; set => SessionOrientation.Value = value; }

    public static Vector2 lastResolution { get => SessionResolution.Value; set => SessionResolution.Value = value; }

    public static Rect lastSafeArea { get => SessionSafeArea.Value; set => SessionSafeArea.Value = value; }

    /// <summary>Anchors that place a stretched rect exactly over <paramref name="safeArea"/> of a surface of the given pixel size.</summary>
    public static (Vector2 Min, Vector2 Max) SafeAreaAnchors(Rect safeArea, float width, float height) =>
        (new Vector2(safeArea.X / width, safeArea.Y / height), new Vector2(safeArea.XMax / width, safeArea.YMax / height));

    public void ApplySafeArea()
    {
        if (safeAreaTransform is null || Screen is not { } screen)
        {
            return;
        }

        var surface = canvas.IsLive() ? canvas.ScreenSize : new Vector2(screen.Width, screen.Height);
        if (surface.X <= 0 || surface.Y <= 0)
        {
            return;
        }

        (safeAreaTransform.anchorMin, safeAreaTransform.anchorMax) = SafeAreaAnchors(screen.SafeArea, surface.X, surface.Y);
    }

    /// <summary>When the component is created; the first instance records the screen for all.</summary>
    protected override void OnCreated()
    {
        if (!helpers.Contains(this))
        {
            helpers.Add(this);
        }

        canvas = GetComponentInParent<Canvas>();
        if (!screenChangeVarsInitialized && Screen is { } screen)
        {
            lastOrientation = screen.Orientation;
            lastResolution = new Vector2(screen.Width, screen.Height);
            lastSafeArea = screen.SafeArea;
            screenChangeVarsInitialized = true;
        }

        ApplySafeArea();
    }

    /// <summary>Every frame; only the first registered instance looks at the screen.</summary>
    protected override void OnUpdate()
    {
        if (helpers.Count == 0 || helpers[0] != this || Screen is not { } screen)
        {
            return;
        }

        var resolution = new Vector2(screen.Width, screen.Height);
        if (screen.IsMobile && screen.Orientation != lastOrientation)
        {
            lastOrientation = screen.Orientation;
            lastResolution = resolution;
            SessionChangedHandlers.Value?.Invoke();
        }

        if (screen.SafeArea != lastSafeArea)
        {
            lastSafeArea = screen.SafeArea;
            foreach (var helper in helpers.ToArray())
            {
                helper.ApplySafeArea();
            }
        }

        if (resolution != lastResolution)
        {
            lastResolution = resolution;
            SessionChangedHandlers.Value?.Invoke();
        }
    }

    /// <summary>When destroyed: the next instance in line takes over the polling.</summary>
    protected override void OnDestroyed() => helpers.Remove(this);

    private ScreenState? Screen => SceneObject.World?.Services.TryGet<ScreenState>();
}
