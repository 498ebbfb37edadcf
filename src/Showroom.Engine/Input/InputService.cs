using System.Numerics;
using Showroom.Engine.Core;

namespace Showroom.Engine.Input;

/// <summary>
/// Touches, keys, wheel and mouse as the frame sees them. Reads its source once at the Input phase and
/// derives touch phases and key edges by comparing with the previous frame. The mouse's left button
/// is finger 0.
/// </summary>
public sealed class InputService
{
    private static readonly Comparison<Touch> ByFinger = static (a, b) => a.FingerId.CompareTo(b.FingerId);

    private readonly InputFrame frame = new();
    private readonly List<Touch> touches = [];
    private readonly List<PointerSample> pointers = [];
    private Dictionary<int, Vector2> pressedNow = [];
    private Dictionary<int, Vector2> pressedBefore = [];
    private HashSet<Key> keysNow = [];
    private HashSet<Key> keysBefore = [];
    private bool secondaryDown;

    public InputService(IInputSource? source = null)
    {
        Source = source;
    }

    /// <summary>Where input comes from; null reads nothing (every finger lifts, every key releases).</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Held and just-lifted fingers this frame, ordered by finger id.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    /// <summary>Every pointer the source reported this frame, pressed or hovering (a mouse with no button down).</summary>
    public IReadOnlyList<PointerSample> Pointers => pointers;

    public float WheelDelta { get; private set; }

    public Vector2 MousePosition { get; private set; }

    /// <summary>How far the mouse moved since the last frame.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>False in frames where the window lacks the focus: no key is held and the gamepad reads zero.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The first gamepad's left stick, x right and y up, zero inside its dead zone.</summary>
    public Vector2 Gamepad { get; private set; }

    /// <summary>The named axes fed by keys, the gamepad and on-screen sticks.</summary>
    public InputAxes Axes { get; } = new();

    /// <summary>The service of <paramref name="world"/>, created and hooked to its Input phase on first call.</summary>
    public static InputService Install(World world, IInputSource? source = null)
    {
        if (world.Services.TryGet<InputService>() is { } existing)
        {
            if (source is not null)
            {
                existing.Source = source;
            }

            return existing;
        }

        var service = new InputService(source);
        service.Axes.UnknownAxis += name => world.Log.Warning($"Input axis \"{name}\" does not exist; it reads 0.");
        world.Services.Set(service);
        world.AddSystem(FramePhase.Input, service.Advance);
        return service;
    }

    public Touch GetTouch(int index) => touches[index];

    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        foreach (var candidate in touches)
        {
            if (candidate.FingerId == fingerId)
            {
                touch = candidate;
                return true;
            }
        }

        touch = default;
        return false;
    }

    public bool GetKey(Key key) => keysNow.Contains(key);

    public bool GetKeyDown(Key key) => keysNow.Contains(key) && !keysBefore.Contains(key);

    public bool GetKeyUp(Key key) => keysBefore.Contains(key) && !keysNow.Contains(key);

    /// <summary>"Horizontal" (right positive) or "Vertical" (forward positive), -1..1; see <see cref="InputAxes"/>.</summary>
    public float GetAxis(string name) => Axes.Read(name, this);

    /// <summary>The left button (0), which is finger 0, or the right button (1).</summary>
    public bool IsMouseButtonDown(int button) => button switch
    {
        0 => pressedNow.ContainsKey(0),
        1 => secondaryDown,
        _ => false,
    };

    /// <summary>Reads the source and derives this frame's state; the Input phase calls it once per frame.</summary>
    public void Advance()
    {
        frame.Clear();
        Source?.Poll(frame);

        (keysBefore, keysNow) = (keysNow, keysBefore);
        keysNow.Clear();
        HasFocus = frame.Focused;
        if (HasFocus)
        {
            keysNow.UnionWith(frame.KeysDown);
        }

        Gamepad = HasFocus ? InputAxes.ApplyDeadZone(frame.Gamepad) : Vector2.Zero;
        WheelDelta = frame.Wheel;
        MouseDelta = frame.MousePosition - MousePosition;
        MousePosition = frame.MousePosition;
        secondaryDown = frame.SecondaryButton;
        pointers.Clear();
        pointers.AddRange(frame.Pointers);

        (pressedBefore, pressedNow) = (pressedNow, pressedBefore);
        pressedNow.Clear();
        touches.Clear();
        foreach (var sample in frame.Pointers)
        {
            // A source that repeats an id keeps its first sample.
            if (!sample.Pressed || !pressedNow.TryAdd(sample.Id, sample.Position))
            {
                continue;
            }

            if (pressedBefore.TryGetValue(sample.Id, out var last))
            {
                var delta = sample.Position - last;
                touches.Add(new Touch(sample.Id, sample.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                touches.Add(new Touch(sample.Id, sample.Position, Vector2.Zero, TouchPhase.Began));
            }
        }

        foreach (var (id, last) in pressedBefore)
        {
            if (!pressedNow.ContainsKey(id))
            {
                var position = LastReported(id) ?? last;
                touches.Add(new Touch(id, position, position - last, TouchPhase.Ended));
            }
        }

        touches.Sort(ByFinger);
    }

    private Vector2? LastReported(int id)
    {
        foreach (var sample in frame.Pointers)
        {
            if (sample.Id == id)
            {
                return sample.Position;
            }
        }

        return null;
    }
}
