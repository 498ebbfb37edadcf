using System.Numerics;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.XR;

namespace Showroom.App.AR;

/// <summary>
/// Resizes the placed car by pinches without touching the car: the session origin grows or shrinks
/// around the placement point, and a larger origin makes the car look smaller.
/// </summary>
public sealed class AR_Scale : Component
{
    /// <summary>Spreading fingers enlarges the car when set (the origin shrinks).</summary>
    public bool reverse;

    /// <summary>Limits of the session origin's uniform scale.</summary>
    public Vector2 minMaxScale = new(1f, 10f);

    [NonSerialized]
    public ArSessionOrigin? sessionOrigin;

    [NonSerialized]
    public AR_Placer? placer;

    /// <summary>Applies one frame's pinch ratio (1 unchanged, above 1 fingers spreading).</summary>
    public void Scale(float _scale)
    {
        if (Experience_Manager.instance?.car_manager is null || sessionOrigin is null)
        {
            return;
        }

        var factor = reverse ? 2f - _scale : _scale;
        var scale = Math.Clamp(sessionOrigin.Transform.LocalScale.X * factor, minMaxScale.X, minMaxScale.Y);
        sessionOrigin.Transform.LocalScale = new Vector3(scale);
        if (placer?.placedObj is { } car)
        {
            sessionOrigin.MakeContentAppearAt(car.Transform, placer.placementPose.Position);
        }
    }

    protected override void OnCreated()
    {
        placer = World.FindComponent<AR_Placer>();
        sessionOrigin = World.FindComponent<ArSessionOrigin>();
    }
}
