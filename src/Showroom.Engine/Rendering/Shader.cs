namespace Showroom.Engine.Rendering;

/// <summary>
/// A named way to draw materials: the backend program it runs and how it blends. Materials refer to
/// shaders by name and are resolved through the <see cref="ShaderRegistry"/> each time they are drawn.
/// </summary>
public sealed class Shader
{
    public Shader(string name, ShaderProgram program, ShaderBlend blend = ShaderBlend.Material, bool doubleSided = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Program = program;
        Blend = blend;
        DoubleSided = doubleSided;
    }

    public string Name { get; }

    public ShaderProgram Program { get; }

    public ShaderBlend Blend { get; }

    /// <summary>Draws back faces too, whatever the material says.</summary>
    public bool DoubleSided { get; }

    /// <summary>The blending <paramref name="material"/> is drawn with under this shader; a transmitting material blends over what is behind it.</summary>
    public DrawBlend BlendFor(Material material) => Blend switch
    {
        ShaderBlend.Transparent => DrawBlend.Transparent,
        ShaderBlend.Additive => DrawBlend.Additive,
        _ => material.Blend == BlendMode.Transparent || material.Transmission is not null ? DrawBlend.Transparent : DrawBlend.Opaque,
    };

    public override string ToString() => Name;
}
