namespace Showroom.Engine.Rendering;

/// <summary>
/// Surface settings drawn by a named shader: the metallic-roughness model with its maps, and the
/// optional clear coat, transmission and specular layers. Every property change raises
/// <see cref="Revision"/>, so a backend can refresh what it derived. Models share their materials;
/// a renderer that changes one for itself works on a <see cref="Clone"/>.
/// </summary>
public sealed class Material
{
    public const string DefaultShader = "Standard";

    private string _name;
    private string _shaderName = DefaultShader;
    private Color _baseColor = Color.White;
    private float _metallic;
    private float _roughness = 0.5f;
    private Color _emission = Color.Black;
    private float _emissiveStrength = 1f;
    private TextureMap? _baseMap;
    private TextureMap? _metallicRoughnessMap;
    private TextureMap? _normalMap;
    private float _normalScale = 1f;
    private TextureMap? _occlusionMap;
    private float _occlusionStrength = 1f;
    private TextureMap? _emissiveMap;
    private BlendMode _blend;
    private float _alphaCutoff = 0.5f;
    private bool _doubleSided;
    private float _ior = 1.5f;
    private ClearcoatLayer? _clearcoat;
    private TransmissionLayer? _transmission;
    private SpecularLayer? _specular;

    public Material(string name = "")
    {
        _name = name;
    }

    public string Name { get => _name; set => Set(ref _name, value); }

    /// <summary>Name of a shader in the shader registry ("Standard", "Unlit", ...).</summary>
    public string ShaderName { get => _shaderName; set => Set(ref _shaderName, value); }

    /// <summary>Linear color; multiplies the base map. Its alpha is the opacity when blending and the coverage when masking.</summary>
    public Color BaseColor { get => _baseColor; set => Set(ref _baseColor, value); }

    /// <summary>0 (dielectric) to 1 (metal); multiplies the blue channel of the metallic-roughness map.</summary>
    public float Metallic { get => _metallic; set => Set(ref _metallic, value); }

    /// <summary>0 (mirror) to 1 (matte); multiplies the green channel of the metallic-roughness map.</summary>
    public float Roughness { get => _roughness; set => Set(ref _roughness, value); }

    /// <summary>Linear emitted color; multiplies the emissive map.</summary>
    public Color Emission { get => _emission; set => Set(ref _emission, value); }

    /// <summary>Scales <see cref="Emission"/> beyond 1 for lamps brighter than white.</summary>
    public float EmissiveStrength { get => _emissiveStrength; set => Set(ref _emissiveStrength, value); }

    public TextureMap? BaseMap { get => _baseMap; set => Set(ref _baseMap, value); }

    /// <summary>The base map's texture; setting it keeps the map's coordinate set and transform.</summary>
    public Texture? BaseTexture
    {
        get => _baseMap?.Texture;
        set => BaseMap = value is null ? null : _baseMap is { } map ? map with { Texture = value } : new TextureMap(value);
    }

    public TextureMap? MetallicRoughnessMap { get => _metallicRoughnessMap; set => Set(ref _metallicRoughnessMap, value); }

    public TextureMap? NormalMap { get => _normalMap; set => Set(ref _normalMap, value); }

    /// <summary>Scales the normal map's X and Y.</summary>
    public float NormalScale { get => _normalScale; set => Set(ref _normalScale, value); }

    public TextureMap? OcclusionMap { get => _occlusionMap; set => Set(ref _occlusionMap, value); }

    /// <summary>0 (the occlusion map has no effect) to 1 (full effect).</summary>
    public float OcclusionStrength { get => _occlusionStrength; set => Set(ref _occlusionStrength, value); }

    public TextureMap? EmissiveMap { get => _emissiveMap; set => Set(ref _emissiveMap, value); }

    public BlendMode Blend { get => _blend; set => Set(ref _blend, value); }

    /// <summary>Under <see cref="BlendMode.Mask"/>, the alpha below which a pixel is cut away.</summary>
    public float AlphaCutoff { get => _alphaCutoff; set => Set(ref _alphaCutoff, value); }

    public bool DoubleSided { get => _doubleSided; set => Set(ref _doubleSided, value); }

    /// <summary>Index of refraction of a dielectric; sets how strongly it reflects face on (1.5: 4 %).</summary>
    public float Ior { get => _ior; set => Set(ref _ior, value); }

    public ClearcoatLayer? Clearcoat { get => _clearcoat; set => Set(ref _clearcoat, value); }

    public TransmissionLayer? Transmission { get => _transmission; set => Set(ref _transmission, value); }

    public SpecularLayer? Specular { get => _specular; set => Set(ref _specular, value); }

    public int Revision { get; private set; }

    /// <summary>Backend-owned state (shader uniforms, pipeline); null until first drawn.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>The map in one slot, or null.</summary>
    public TextureMap? Map(MaterialMapSlot slot) => slot switch
    {
        MaterialMapSlot.Base => _baseMap,
        MaterialMapSlot.MetallicRoughness => _metallicRoughnessMap,
        MaterialMapSlot.Normal => _normalMap,
        MaterialMapSlot.Occlusion => _occlusionMap,
        MaterialMapSlot.Emissive => _emissiveMap,
        MaterialMapSlot.Clearcoat => _clearcoat?.Map,
        MaterialMapSlot.ClearcoatRoughness => _clearcoat?.RoughnessMap,
        MaterialMapSlot.ClearcoatNormal => _clearcoat?.NormalMap,
        MaterialMapSlot.Transmission => _transmission?.Map,
        MaterialMapSlot.Specular => _specular?.Map,
        MaterialMapSlot.SpecularColor => _specular?.ColorMap,
        _ => null,
    };

    /// <summary>A copy with the same values that shares the textures but not the backend state.</summary>
    public Material Clone() => new(_name)
    {
        _shaderName = _shaderName,
        _baseColor = _baseColor,
        _metallic = _metallic,
        _roughness = _roughness,
        _emission = _emission,
        _emissiveStrength = _emissiveStrength,
        _baseMap = _baseMap,
        _metallicRoughnessMap = _metallicRoughnessMap,
        _normalMap = _normalMap,
        _normalScale = _normalScale,
        _occlusionMap = _occlusionMap,
        _occlusionStrength = _occlusionStrength,
        _emissiveMap = _emissiveMap,
        _blend = _blend,
        _alphaCutoff = _alphaCutoff,
        _doubleSided = _doubleSided,
        _ior = _ior,
        _clearcoat = _clearcoat,
        _transmission = _transmission,
        _specular = _specular,
    };

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Revision++;
        }
    }
}
