namespace Showroom.Engine.Rendering;

/// <summary>How a shader blends what it draws with what is behind.</summary>
public enum ShaderBlend
{
    /// <summary>As the material's <see cref="Material.Blend"/> says.</summary>
    Material,

    /// <summary>Alpha-blended whatever the material says.</summary>
    Transparent,

    /// <summary>Adds its color to what is behind.</summary>
    Additive,
}
