namespace Showroom.Engine.Rendering;

/// <summary>A clear lacquer over the base surface (car paint): its strength, roughness and maps.</summary>
public sealed record ClearcoatLayer(float Factor, float Roughness)
{
    /// <summary>Multiplies <see cref="Factor"/> by its red channel.</summary>
    public TextureMap? Map { get; init; }

    /// <summary>Multiplies <see cref="Roughness"/> by its green channel.</summary>
    public TextureMap? RoughnessMap { get; init; }

    public TextureMap? NormalMap { get; init; }

    public float NormalScale { get; init; } = 1f;
}

/// <summary>
/// Light passing through the surface (glass): the share let through, and how a volume behind the
/// surface tints it. A thickness of 0 is a thin wall.
/// </summary>
public sealed record TransmissionLayer(float Factor)
{
    /// <summary>Multiplies <see cref="Factor"/> by its red channel.</summary>
    public TextureMap? Map { get; init; }

    /// <summary>Thickness of the volume in the model's units; 0 for a thin wall.</summary>
    public float Thickness { get; init; }

    /// <summary>The color white light turns into after <see cref="AttenuationDistance"/> inside the volume.</summary>
    public Color AttenuationColor { get; init; } = Color.White;

    /// <summary>Distance at which light has taken <see cref="AttenuationColor"/>; infinity for a clear volume.</summary>
    public float AttenuationDistance { get; init; } = float.PositiveInfinity;
}

/// <summary>The strength and tint of a dielectric surface's reflection.</summary>
public sealed record SpecularLayer(float Factor, Color Color)
{
    /// <summary>Multiplies <see cref="Factor"/> by its alpha channel.</summary>
    public TextureMap? Map { get; init; }

    /// <summary>Multiplies <see cref="Color"/> by its color.</summary>
    public TextureMap? ColorMap { get; init; }
}
