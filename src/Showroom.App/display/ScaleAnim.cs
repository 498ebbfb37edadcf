using System.Collections;
using System.Numerics;
using Showroom.App.Common;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.App.Display;

/// <summary>Grows the object uniformly from scale 1 to <see cref="endScale"/> once per enable; the last scale stays.</summary>
public sealed class ScaleAnim : Component
{
    public float endScale = 1;
    public float animDuration = 1;
    public AnimationCurve animCurve = new();
    public Color startColor;
    public Color clearColor;

    private Routine? running;

    /// <summary>Each time the component is enabled.</summary>
    protected override void OnEnabled() => running = StartRoutine(Scale());

    /// <summary>Each time the component is disabled.</summary>
    protected override void OnDisabled()
    {
        StopRoutine(running);
        running = null;
    }

    private IEnumerator Scale()
    {
        var elapsed = 0f;
        while (elapsed < animDuration)
        {
            elapsed += World.Time.DeltaTime;
            var c = Math.Clamp(animCurve.Evaluate(elapsed / animDuration), 0f, 1f);
            Transform.LocalScale = Vector3.One * (1 + ((endScale - 1) * c));
            yield return null;
        }
    }
}
