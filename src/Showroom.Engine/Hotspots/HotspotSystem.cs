using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Hotspots;

/// <summary>
/// The hotspots of a world: after the UI has had the pointer (Input phase) it finds the nearest
/// visible hotspot under it for hover and clicks; before drawing (Layout phase) it places every
/// marker for the main camera. A press that moves more than <see cref="ClickSlop"/> pixels is a
/// drag (the orbit camera's), not a click.
/// </summary>
public sealed class HotspotSystem
{
    public const float ClickSlop = 10f;

    private readonly World world;
    private readonly List<HotspotButton> hotspots = [];
    private HotspotButton? pressed;
    private Vector2 pressedAt;

    private HotspotSystem(World world)
    {
        this.world = world;
    }

    public IReadOnlyList<HotspotButton> Hotspots => hotspots;

    /// <summary>The mesh and texture every hotspot of this world draws.</summary>
    internal HotspotMarker Marker { get; } = new();

    /// <summary>False hides every marker and takes no clicks, for a view where the hotspots are beside the point (driving).</summary>
    public bool Shown { get; set; } = true;

    /// <summary>Creates the world's hotspot system (or returns it); install it after the UI, whose pointer pass must come first.</summary>
    public static HotspotSystem Install(World world)
    {
        if (world.Services.TryGet<HotspotSystem>() is { } existing)
        {
            return existing;
        }

        var system = new HotspotSystem(world);
        world.Services.Set(system);
        world.AddSystem(FramePhase.Input, system.RunInput);
        world.AddSystem(FramePhase.Layout, system.RunLayout);
        return system;
    }

    internal static HotspotSystem For(World world) => world.Services.TryGet<HotspotSystem>() ?? Install(world);

    /// <summary>The nearest visible, interactable hotspot under a screen point for the main camera, or null.</summary>
    public HotspotButton? Pick(Vector2 screenPoint)
    {
        if (Camera.FindMain(world) is not { } camera)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(screenPoint);
        HotspotButton? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var hotspot in hotspots)
        {
            if (hotspot.IsVisible && hotspot.interactable && hotspot.Hit(ray) is { } distance && distance < best)
            {
                (nearest, best) = (hotspot, distance);
            }
        }

        return nearest;
    }

    internal void Add(HotspotButton hotspot)
    {
        if (!hotspots.Contains(hotspot))
        {
            hotspots.Add(hotspot);
        }
    }

    internal void Remove(HotspotButton hotspot)
    {
        hotspots.Remove(hotspot);
        if (pressed == hotspot)
        {
            pressed = null;
        }
    }

    private void RunInput()
    {
        if (world.Services.TryGet<InputService>() is not { } input)
        {
            return;
        }

        var ui = world.Services.TryGet<UiSystem>();
        var overUi = ui?.IsPointerOverUi(0) ?? false;
        var held = input.TryGetTouch(0, out var touch);
        var point = held ? touch.Position : input.MousePosition;
        var under = overUi || hotspots.Count == 0 || !Shown ? null : Pick(point);
        foreach (var hotspot in hotspots)
        {
            hotspot.IsHovered = hotspot == under;
        }

        if (!held)
        {
            return;
        }

        switch (touch.Phase)
        {
            case TouchPhase.Began:
                (pressed, pressedAt) = (under, touch.Position);
                break;
            case TouchPhase.Ended:
                var clicked = pressed;
                pressed = null;
                if (clicked is not null && clicked == under && Vector2.Distance(touch.Position, pressedAt) <= ClickSlop)
                {
                    Click(clicked);
                }

                break;
            case TouchPhase.Canceled:
                pressed = null;
                break;
        }
    }

    private void Click(HotspotButton hotspot)
    {
        try
        {
            hotspot.onClick.Invoke();
        }
        catch (Exception error)
        {
            world.Log.Error($"A click handler of the hotspot {hotspot.SceneObject.Path} failed: {error}");
        }
    }

    private void RunLayout()
    {
        if (hotspots.Count == 0)
        {
            return;
        }

        var camera = Camera.FindMain(world);
        var shaders = world.Services.TryGet<ShaderRegistry>();
        foreach (var hotspot in hotspots.ToArray())
        {
            hotspot.Place(Shown ? camera : null, shaders);
        }
    }
}
