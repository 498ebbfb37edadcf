using System.Numerics;

namespace Showroom.Engine.Input;

/// <summary>
/// The axes "Horizontal" and "Vertical", each -1..1. The arrow keys and WASD, the gamepad's left stick
/// and every registered on-screen stick feed both; the source pushed furthest wins, so a stick at rest
/// does not cancel a held key. Other names read 0 (with one warning per name).
/// </summary>
public sealed class InputAxes
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    private const float DeadZone = 0.15f;

    private readonly List<IAxisSource> sources = [];
    private readonly HashSet<string> unknownNames = [];

    /// <summary>Raised once for each unknown axis name that is read.</summary>
    public event Action<string>? UnknownAxis;

    public void Add(IAxisSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    public void Remove(IAxisSource source) => sources.Remove(source);

    internal float Read(string name, InputService input)
    {
        var axis = name switch
        {
            Horizontal => 0,
            Vertical => 1,
            _ => -1,
        };
        if (axis < 0)
        {
            if (unknownNames.Add(name))
            {
                UnknownAxis?.Invoke(name);
            }

            return 0;
        }

        var value = axis == 0
            ? Keys(input, Key.Right, Key.D) - Keys(input, Key.Left, Key.A)
            : Keys(input, Key.Up, Key.W) - Keys(input, Key.Down, Key.S);
        value = Furthest(value, axis == 0 ? input.Gamepad.X : input.Gamepad.Y);
        foreach (var source in sources)
        {
            var stick = source.AxisValue;
            value = Furthest(value, axis == 0 ? stick.X : stick.Y);
        }

        return Math.Clamp(value, -1f, 1f);
    }

    /// <summary>A stick reading with a radial dead zone, rescaled so that its edge still reads 1; NaN reads 0.</summary>
    internal static Vector2 ApplyDeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (!float.IsFinite(length) || length <= DeadZone)
        {
            return Vector2.Zero;
        }

        var scaled = MathF.Min((length - DeadZone) / (1 - DeadZone), 1f);
        return stick / length * scaled;
    }

    private static float Keys(InputService input, Key first, Key second) => input.GetKey(first) || input.GetKey(second) ? 1 : 0;

    private static float Furthest(float current, float candidate) =>
        float.IsFinite(candidate) && MathF.Abs(candidate) > MathF.Abs(current) ? candidate : current;
}
