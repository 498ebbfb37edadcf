using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// One compiled GLSL program with the raylib material that draws meshes through it. Uniform
/// locations are looked up once by name; a name the program does not use is ignored. The lit
/// programs' samplers are tied to their units (<see cref="LightingGlsl.Samplers"/>) when compiled.
/// </summary>
internal sealed unsafe class SceneProgram : IDisposable
{
    /// <summary>Raylib's material binds maps 0 to 11 itself (7 to 9 as cube maps); higher units are bound here.</summary>
    private const int MaterialMaps = 12;

    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    private readonly uint[] extraTextures = new uint[4];
    private Material material;

    public SceneProgram(string name, string vertex, string fragment)
    {
        Shader = LoadShaderFromMemory(vertex, fragment);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} shader did not compile or link; raylib's log above says why.");
        }

        material = LoadMaterialDefault();
        material.Shader = Shader;
        foreach (var (sampler, unit) in LightingGlsl.Samplers)
        {
            if (Location(sampler) >= 0)
            {
                Set(sampler, unit);
            }
        }
    }

    /// <summary>The view whose shared lighting values were last set on this program.</summary>
    public int PreparedView { get; set; } = -1;

    public Shader Shader { get; }

    public Material Material => material;

    /// <summary>Binds a texture to a material map; map i is sampled as "texture{i}".</summary>
    public void SetMap(MaterialMapIndex map, Texture2D texture) => material.Maps[(int)map].Texture = texture;

    /// <summary>Binds a texture to a sampler unit (units 7 to 9 take cube maps).</summary>
    public void SetUnit(int unit, Texture2D texture)
    {
        if (unit < MaterialMaps)
        {
            material.Maps[unit].Texture = texture;
        }
        else
        {
            extraTextures[unit - MaterialMaps] = texture.Id;
        }
    }

    /// <summary>Binds the textures of the units above raylib's material maps; call right before drawing.</summary>
    public void BindExtraUnits()
    {
        for (var i = 0; i < extraTextures.Length; i++)
        {
            if (extraTextures[i] != 0)
            {
                Rlgl.ActiveTextureSlot(MaterialMaps + i);
                Rlgl.EnableTexture(extraTextures[i]);
            }
        }

        Rlgl.ActiveTextureSlot(0);
    }

    public void Set(string name, float value) => SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Float);

    public void Set(string name, int value) => SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Int);

    public void Set(string name, Vector2 value) => SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec2);

    public void Set(string name, Vector3 value) => SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec3);

    public void Set(string name, Vector4 value) => SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec4);

    /// <summary>Sets a matrix given in System.Numerics' row-vector convention.</summary>
    public void Set(string name, Matrix4x4 value) => SetShaderValueMatrix(Shader, Location(name), RaylibMatrix.From(value));

    public void Set(string name, int[] values) => SetShaderValueV(Shader, Location(name), values, ShaderUniformDataType.Int, values.Length);

    public void Set(string name, float[] values) => SetShaderValueV(Shader, Location(name), values, ShaderUniformDataType.Float, values.Length);

    public void Set(string name, Vector3[] values) => SetShaderValueV(Shader, Location(name), values, ShaderUniformDataType.Vec3, values.Length);

    /// <summary>True when the program uses a uniform of this name.</summary>
    public bool Has(string name) => Location(name) >= 0;

    /// <summary>Frees the program and the material's map table; the textures belong to their caches.</summary>
    public void Dispose()
    {
        UnloadShader(Shader);
        MemFree(material.Maps);
        material.Maps = null;
    }

    private int Location(string name)
    {
        if (!locations.TryGetValue(name, out var location))
        {
            location = GetShaderLocation(Shader, name);
            locations[name] = location;
        }

        return location;
    }
}
