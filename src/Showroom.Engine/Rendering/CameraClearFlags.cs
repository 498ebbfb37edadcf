namespace Showroom.Engine.Rendering;

/// <summary>What a camera draws behind the scene before its objects.</summary>
public enum CameraClearFlags
{
    /// <summary>The procedural sky of <see cref="RenderSettings"/>: ground, backdrop at the horizon, sky above.</summary>
    Sky,

    /// <summary>The camera's clear color.</summary>
    SolidColor,

    /// <summary>Nothing: what was drawn before (the frame background, an earlier camera) stays.</summary>
    Nothing,
}
