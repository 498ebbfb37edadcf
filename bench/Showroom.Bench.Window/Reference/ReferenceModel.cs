namespace Showroom.Bench.Window.Reference;

/// <summary>
/// One feature's test model and the view both renderers get: degrees round the model from its front
/// (+Z) towards +X, degrees above the horizontal, around the middle of its bounds at a distance that
/// shows it whole.
/// </summary>
internal sealed record ReferenceModel(string Name, string Feature, float Azimuth, float Elevation, Func<ModelWriter, ModelWriter> Build);
