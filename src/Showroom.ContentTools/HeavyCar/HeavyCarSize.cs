namespace Showroom.ContentTools.HeavyCar;

/// <summary>
/// How big a heavy car is made: the triangles the studio draws (one wheel set shown), its materials,
/// and how many square textures of which size it carries.
/// </summary>
internal sealed record HeavyCarSize(string Name, int Triangles, int Materials, int Textures, int TextureSize)
{
    /// <summary>A brand's full car: about two million triangles over 150 materials and forty 2K textures.</summary>
    public static HeavyCarSize Full { get; } = new("full", 2_000_000, 150, 40, 2048);

    /// <summary>The same car, small enough for tests to make and load in a moment, its textures still more than a frame uploads.</summary>
    public static HeavyCarSize Small { get; } = new("small", 150_000, 80, 9, 1024);
}
