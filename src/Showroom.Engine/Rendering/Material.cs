namespace Showroom.Engine.Rendering;

/// <summary>
/// Surface settings drawn by a named shader. Every property change raises <see cref="Revision"/>,
/// so a backend can refresh what it derived. Models share their materials; a renderer that changes
/// one for itself works on a <see cref="Clone"/>.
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
    private Texture? _baseTexture;
    private BlendMode _blend;
    private bool _doubleSided;

    public Material(string name = "")
    {
        _name = name;
    }

    public string Name { get => _name; set => Set(ref _name, value); }

    /// <summary>Name of a shader in the shader registry ("Standard", "Unlit", ...).</summary>
    public string ShaderName { get => _shaderName; set => Set(ref _shaderName, value); }

    /// <summary>Multiplies the base texture; its alpha is the opacity when blending.</summary>
    public Color BaseColor { get => _baseColor; set => Set(ref _baseColor, value); }

    /// <summary>0 (dielectric) to 1 (metal).</summary>
    public float Metallic { get => _metallic; set => Set(ref _metallic, value); }

    /// <summary>0 (mirror) to 1 (matte).</summary>
    public float Roughness { get => _roughness; set => Set(ref _roughness, value); }

    public Color Emission { get => _emission; set => Set(ref _emission, value); }

    public Texture? BaseTexture { get => _baseTexture; set => Set(ref _baseTexture, value); }

    public BlendMode Blend { get => _blend; set => Set(ref _blend, value); }

    public bool DoubleSided { get => _doubleSided; set => Set(ref _doubleSided, value); }

    public int Revision { get; private set; }

    /// <summary>Backend-owned state (shader uniforms, pipeline); null until first drawn.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>A copy with the same values that shares the texture but not the backend state.</summary>
    public Material Clone() => new(_name)
    {
        _shaderName = _shaderName,
        _baseColor = _baseColor,
        _metallic = _metallic,
        _roughness = _roughness,
        _emission = _emission,
        _baseTexture = _baseTexture,
        _blend = _blend,
        _doubleSided = _doubleSided,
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
