using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>
/// A camera as it was when the frame was collected. It looks along its forward (+Z) axis with +Y
/// up; screen points are pixels from the top-left corner with y down, as pointers report them.
/// </summary>
public readonly record struct SceneCamera(
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView,
    float NearClip,
    float FarClip,
    bool Orthographic,
    float OrthographicSize,
    CameraClearFlags ClearFlags,
    Color ClearColor,
    float Depth)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>World to view space (view space looks down -Z).</summary>
    public Matrix4x4 View => Matrix4x4.CreateLookAt(Position, Position + Forward, Up);

    /// <summary>View to OpenGL clip space for a screen of this width-to-height ratio.</summary>
    public Matrix4x4 Projection(float aspect) => Orthographic
        ? ClipSpace.Orthographic(2f * OrthographicSize * aspect, 2f * OrthographicSize, NearClip, FarClip)
        : ClipSpace.Perspective(FieldOfView, aspect, NearClip, FarClip);

    public Matrix4x4 ViewProjection(float aspect) => View * Projection(aspect);

    /// <summary>
    /// The screen pixel a world point falls on, and in z its distance in front of the camera along
    /// the forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(Aspect(screenSize)));
        var depth = Vector3.Dot(world - Position, Forward);
        if (MathF.Abs(clip.W) < 1e-12f)
        {
            return new Vector3(float.NaN, float.NaN, depth);
        }

        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector3((ndc.X + 1f) * 0.5f * screenSize.X, (1f - ndc.Y) * 0.5f * screenSize.Y, depth);
    }

    /// <summary>The ray from the near plane through a screen pixel into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        if (!Matrix4x4.Invert(ViewProjection(Aspect(screenSize)), out var inverse))
        {
            return new Ray(Position, Forward);
        }

        var ndcX = (2f * screenPoint.X / screenSize.X) - 1f;
        var ndcY = 1f - (2f * screenPoint.Y / screenSize.Y);
        var near = Unproject(new Vector4(ndcX, ndcY, -1f, 1f), inverse);
        var far = Unproject(new Vector4(ndcX, ndcY, 1f, 1f), inverse);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    private static float Aspect(Vector2 screenSize) => screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        var p = Vector4.Transform(ndc, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
