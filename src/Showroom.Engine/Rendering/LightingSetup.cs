namespace Showroom.Engine.Rendering;

/// <summary>
/// The lights a scene will have, as far as drawing programs depend on them: how many the lit
/// programs draw and whether a directional one casts shadows. Lets a renderer make the programs of
/// objects prepared before the scene that lights them exists.
/// </summary>
public readonly record struct LightingSetup(int Lights, bool Shadows);
