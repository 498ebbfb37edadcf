namespace Showroom.Engine.Rendering;

/// <summary>The shading models a backend implements; registry shaders name one of them.</summary>
public enum ShaderProgram
{
    /// <summary>Lit metallic/roughness surface with environment reflections and emission.</summary>
    Standard,

    /// <summary>Base color times texture plus emission, no lighting.</summary>
    Unlit,

    /// <summary>See-through glow that brightens towards the silhouette.</summary>
    XRay,
}
