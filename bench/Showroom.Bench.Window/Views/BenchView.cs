using System.Numerics;

namespace Showroom.Bench.Window.Views;

/// <summary>
/// What every draw path of one run shows: the camera, the floor's height, how far the model turns
/// each frame round the vertical through the middle of its box, and the nodes left out.
/// </summary>
internal sealed record BenchView(Vector3 Position, Vector3 Target, float FieldOfView, float FloorHeight, float TurnDegreesPerFrame = 0f)
{
    /// <summary>The unit benchmark sphere filling the middle of the window, the floor just under it.</summary>
    public static BenchView Default { get; } = new(BenchCamera.Position, BenchCamera.Target, BenchCamera.FieldOfViewDegrees, -1f);

    /// <summary>The model's box seen from <paramref name="orbit"/>, at <paramref name="distance"/> or far enough to show it whole; it stands on the floor.</summary>
    public static BenchView Around(string glbPath, OrbitView orbit, float? distance, float aspect, float turnDegreesPerFrame)
    {
        var box = ModelBox.Of(glbPath);
        var away = distance ?? orbit.FitDistance(box, aspect);
        return new BenchView(box.Centre + (orbit.ToCamera * away), box.Centre, orbit.FieldOfView, box.Min.Y, turnDegreesPerFrame);
    }

    /// <summary>The model's placement in frame <paramref name="frame"/>: turned round the vertical through the target.</summary>
    public Matrix4x4 Turn(int frame) =>
        TurnDegreesPerFrame == 0f
            ? Matrix4x4.Identity
            : Matrix4x4.CreateRotationY(frame * TurnDegreesPerFrame * MathF.PI / 180f, new Vector3(Target.X, 0f, Target.Z));

    public HiddenNodes Hidden { get; init; } = HiddenNodes.None;
}
