namespace Showroom.App.Common;

/// <summary>
/// A curve through keyframes with linear interpolation between them; before the first key it holds
/// the first value and after the last key the last. Serializable so that templates copy it by value.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    /// <summary>The linear curve from (0, 0) to (1, 1).</summary>
    public AnimationCurve()
        : this(new Keyframe(0, 0), new Keyframe(1, 1))
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = [.. keys.OrderBy(k => k.Time)];
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public float Evaluate(float t)
    {
        if (keys.Length == 0)
        {
            return 0;
        }

        if (t <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var next = keys[i];
            if (t <= next.Time)
            {
                var previous = keys[i - 1];
                var span = next.Time - previous.Time;
                return span <= 0 ? next.Value : previous.Value + ((next.Value - previous.Value) * ((t - previous.Time) / span));
            }
        }

        return keys[^1].Value;
    }
}
