using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.XR;

/// <summary>
/// The root of session space: the device camera, the detected planes and the simulated room are its
/// children. Its uniform scale sets how large session space looks, so a larger origin makes content
/// outside it look smaller. Content is moved into view by moving the origin, never the content.
/// </summary>
public sealed class ArSessionOrigin : Component
{
    /// <summary>The device camera, a child of the origin.</summary>
    public Camera? camera;

    /// <summary>Where detected planes are created; the origin itself when unset.</summary>
    public SceneObject? trackablesParent;

    /// <summary>The parent of detected planes.</summary>
    public SceneObject Trackables => trackablesParent ?? SceneObject;

    /// <summary>
    /// Moves the origin so that <paramref name="content"/>, left where it is, appears at
    /// <paramref name="position"/> of session space (the origin's own space, before its scale).
    /// </summary>
    public void MakeContentAppearAt(Transform content, Vector3 position)
    {
        var origin = Transform;
        var offset = Vector3.Transform(position * origin.LocalScale.X, origin.Rotation);
        origin.Position = content.Position - offset;
    }

    /// <summary>
    /// Turns and moves the origin so that <paramref name="content"/> appears at
    /// <paramref name="position"/> with <paramref name="rotation"/>, both of session space.
    /// </summary>
    public void MakeContentAppearAt(Transform content, Vector3 position, Quaternion rotation)
    {
        Transform.Rotation = Quaternion.Normalize(content.Rotation * Quaternion.Inverse(rotation));
        MakeContentAppearAt(content, position);
    }
}
