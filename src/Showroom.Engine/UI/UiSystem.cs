using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;
using Showroom.Engine.Text;

namespace Showroom.Engine.UI;

/// <summary>
/// The UI of a world: pointer and keyboard dispatch at the Input phase, layout at the Layout phase and
/// the draw list at the Render phase, handed to the world's <see cref="IFrameRenderer"/> when one is set.
/// </summary>
public sealed class UiSystem : IPointerOverlay
{
    private readonly World world;
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> ordered = [];
    private readonly HierarchyOrder hierarchy;
    private readonly Comparison<Canvas> byDrawingOrder;
    private readonly UiPointerDispatcher pointers;
    private readonly UiFocus focus = new();
    private readonly UiLayoutPass layout = new();
    private readonly UiRenderPass render = new();

    private UiSystem(World world)
    {
        this.world = world;
        Frame = FrameDrawData.Of(world);
        hierarchy = new HierarchyOrder(world);
        byDrawingOrder = (a, b) => a.sortOrder != b.sortOrder ? a.sortOrder.CompareTo(b.sortOrder) : hierarchy.Compare(a.SceneObject, b.SceneObject);
        pointers = new UiPointerDispatcher(world.Log);
    }

    /// <summary>The face of text without a font of its own; without one such text draws nothing.</summary>
    public FontFace? DefaultFont { get; set; }

    /// <summary>The bold face that goes with <see cref="DefaultFont"/>.</summary>
    public FontFace? BoldFont { get; set; }

    /// <summary>The faces for what the fonts of a text lack (other scripts, emoji).</summary>
    public FontFallback Fallback { get; set; } = SystemFonts.Fallback;

    /// <summary>What the renderer gets each frame; the UI fills <see cref="FrameDrawData.Ui"/>.</summary>
    public FrameDrawData Frame { get; }

    /// <summary>The draw list built by the last Render phase.</summary>
    public UiDrawList DrawList => Frame.Ui;

    /// <summary>Enabled canvases in drawing order, as of the last phase that ran.</summary>
    public IReadOnlyList<Canvas> Canvases => ordered;

    /// <summary>The selectable keyboard input goes to; null when none.</summary>
    public Selectable? Focused
    {
        get => focus.Focused;
        set => focus.Focused = value;
    }

    /// <summary>Focuses <paramref name="target"/> and shows its ring at once, whatever input came last.</summary>
    public void FocusShown(Selectable target)
    {
        focus.Focused = target;
        focus.Show();
    }

    /// <summary>The focused selectable while the keyboard is in use, which shows its ring; null otherwise.</summary>
    public Selectable? ShownFocus => focus.Visible ? focus.Focused : null;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold
    {
        get => pointers.DragThreshold;
        set => pointers.DragThreshold = value;
    }

    /// <summary>Creates the world's UI system (or returns it) and registers its phases after the input service's.</summary>
    public static UiSystem Install(World world, FontFace? defaultFont, FontFace? boldFont = null)
    {
        if (world.Services.TryGet<UiSystem>() is { } existing)
        {
            existing.DefaultFont = defaultFont ?? existing.DefaultFont;
            existing.BoldFont = boldFont ?? existing.BoldFont;
            return existing;
        }

        var input = InputService.Install(world);
        var system = new UiSystem(world) { DefaultFont = defaultFont, BoldFont = boldFont };
        system.Frame.IsHandedOver = true;
        world.Services.Set(system);
        world.Services.Set<IPointerOverlay>(system);
        foreach (var canvas in world.FindComponents<Canvas>())
        {
            if (canvas.IsActiveAndEnabled)
            {
                system.AddCanvas(canvas);
            }
        }

        world.AddSystem(FramePhase.Input, () => system.RunInput(input));
        world.AddSystem(FramePhase.Layout, system.RunLayout);
        world.AddSystem(FramePhase.Render, system.RunRender);
        return system;
    }

    /// <summary>True when the finger (or the hovering mouse, finger 0) was over a raycast target this frame.</summary>
    public bool IsPointerOverUi(int fingerId) => pointers.IsOverUi(fingerId);

    /// <summary>The front-most raycast target under a screen point, now.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        Order();
        return UiRaycaster.Raycast(ordered, screenPoint);
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    private void RunInput(InputService input)
    {
        Order();
        pointers.Dispatch(input, ordered);

        // Focus is the keyboard's: using the pointer ends it, and what a click focuses stays unseen.
        if (pointers.AnyPressed)
        {
            focus.Focused = null;
            focus.Hide();
        }

        focus.Handle(input, ordered);
    }

    private void RunLayout()
    {
        Order();
        layout.Run(ordered);
    }

    private void RunRender()
    {
        Order();
        var screen = world.Services.TryGet<IScreenSize>() is { } size
            ? new Rect(0, 0, size.Width, size.Height)
            : new Rect(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);
        render.Build(Frame.Ui, ordered, screen, ShownFocus);
        world.Services.TryGet<IFrameRenderer>()?.Render(Frame);
    }

    // Sort orders and sibling order may change any time, so the order is taken afresh each phase.
    private void Order()
    {
        ordered.Clear();
        ordered.AddRange(canvases);
        if (ordered.Count > 1)
        {
            ordered.Sort(byDrawingOrder);
        }
    }
}
