using System.Numerics;

namespace Showroom.Desktop.Preview;

/// <summary>A camera placement asked for on the command line.</summary>
internal abstract record PreviewView;

/// <summary>
/// Around the middle of the model's bounds: <see cref="Azimuth"/> 0 looks at the model's front (the
/// camera on +Z), growing towards +X; <see cref="Elevation"/> is degrees above the horizontal.
/// Without a distance the camera backs off until the whole model is in view.
/// </summary>
internal sealed record OrbitView(float Azimuth, float Elevation, float? Distance) : PreviewView;

/// <summary>A camera at <see cref="Position"/> looking at <see cref="Target"/>, in the model's own coordinates (as in its file).</summary>
internal sealed record LookAtView(Vector3 Position, Vector3? Target) : PreviewView;
