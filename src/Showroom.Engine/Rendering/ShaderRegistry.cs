namespace Showroom.Engine.Rendering;

/// <summary>
/// The shaders the running app knows, by exact name (a world service). It starts with "Standard",
/// "Unlit", "XRay" (alpha-blended, double-sided, no depth writes) and "Transparent" (Standard, always
/// alpha-blended, for materials authored under that name).
/// </summary>
public sealed class ShaderRegistry
{
    public const string StandardName = "Standard";
    public const string UnlitName = "Unlit";
    public const string XRayName = "XRay";
    public const string TransparentName = "Transparent";

    private readonly Dictionary<string, Shader> byName = new(StringComparer.Ordinal);

    public ShaderRegistry()
    {
        Default = Register(new Shader(StandardName, ShaderProgram.Standard));
        Register(new Shader(UnlitName, ShaderProgram.Unlit));
        Register(new Shader(XRayName, ShaderProgram.XRay, ShaderBlend.Transparent, doubleSided: true));
        Register(new Shader(TransparentName, ShaderProgram.Standard, ShaderBlend.Transparent));
    }

    /// <summary>"Standard": what a material whose shader is unknown is drawn with.</summary>
    public Shader Default { get; }

    public IEnumerable<Shader> All => byName.Values;

    /// <summary>Adds a shader, replacing one of the same name.</summary>
    public Shader Register(Shader shader)
    {
        byName[shader.Name] = shader;
        return shader;
    }

    public Shader? Find(string? name) => name is not null && byName.TryGetValue(name, out var shader) ? shader : null;
}
