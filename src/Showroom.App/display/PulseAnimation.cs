using System.Collections;
using System.Numerics;
using Showroom.App.Common;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.App.Display;

/// <summary>
/// An icon pulse: after <see cref="startDelay"/> the object grows towards <see cref="endScale"/> while
/// its graphic fades out, then it snaps back invisible to its start scale; with <see cref="loop"/> it
/// repeats, delay included.
/// </summary>
public sealed class PulseAnimation : Component
{
    public float startDelay;
    public float animDuration = 1;
    public Vector3 endScale = Vector3.One;
    public AnimationCurve animCurve = new();
    public bool loop = true;
    public Graphic? graphic;
    public Color startColor;
    public Vector3 startScale;

    private Routine? running;

    /// <summary>When the component is created: the look it pulses from.</summary>
    protected override void OnCreated()
    {
        graphic = GetComponent<Graphic>();
        startScale = Transform.LocalScale;
        startColor = graphic?.color ?? Color.White;
    }

    /// <summary>Each time the component is enabled.</summary>
    protected override void OnEnabled() => running = StartRoutine(Pulse());

    /// <summary>Each time the component is disabled.</summary>
    protected override void OnDisabled()
    {
        StopRoutine(running);
        running = null;
    }

    private IEnumerator Pulse()
    {
        while (true)
        {
            var fade = startColor;
            yield return new WaitSeconds(startDelay);
            var elapsed = 0f;
            while (elapsed < animDuration)
            {
                elapsed += World.Time.DeltaTime;
                var c = Math.Clamp(animCurve.Evaluate(elapsed / animDuration), 0f, 1f);
                Transform.LocalScale = startScale + ((endScale - startScale) * c);
                SetAlpha(fade, 1 - c);
                yield return null;
            }

            Transform.LocalScale = startScale;
            SetAlpha(fade, 0);
            if (!loop)
            {
                yield break;
            }

            // The invisible rest state shows for a frame, and a zero-length pulse cannot spin.
            yield return null;
        }
    }

    private void SetAlpha(Color fade, float alpha)
    {
        if (graphic is not null)
        {
            graphic.color = fade.WithAlpha(alpha);
        }
    }
}
