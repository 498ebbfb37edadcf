/*
 * Checks how shaders are found by name and how a shader and a material together settle the
 * blending. A new ShaderRegistry already holds the built-in shaders, Register adds to them or
 * replaces one, and Find returns null for a name it lacks. BlendFor then gives the mode to draw
 * with.
 */
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

public sealed class ShaderRegistryTests
{
    [Theory]
    [InlineData("Standard", ShaderProgram.Standard, ShaderBlend.Material, false)]
    [InlineData("Unlit", ShaderProgram.Unlit, ShaderBlend.Material, false)]
    [InlineData("XRay", ShaderProgram.XRay, ShaderBlend.Transparent, true)]
    [InlineData("Transparent", ShaderProgram.Standard, ShaderBlend.Transparent, false)]
    public void The_built_in_shaders_are_found_by_name(string name, ShaderProgram program, ShaderBlend blend, bool doubleSided)
    {
        var shader = new ShaderRegistry().Find(name)!;

        Assert.Equal(name, shader.Name);
        Assert.Equal(program, shader.Program);
        Assert.Equal(blend, shader.Blend);
        Assert.Equal(doubleSided, shader.DoubleSided);
    }

    /// <summary>
    /// Case and trailing spaces count, and an empty or null name gives null instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("standard")]
    [InlineData("Standard ")]
    [InlineData("Legacy Shaders/Diffuse")]
    [InlineData("")]
    [InlineData(null)]
    public void Names_match_exactly_or_not_at_all(string? name)
    {
        Assert.Null(new ShaderRegistry().Find(name));
    }

    [Fact]
    public void A_registered_shader_replaces_one_of_the_same_name()
    {
        var registry = new ShaderRegistry();
        var paint = new Shader("Car Paint", ShaderProgram.Standard);
        var unlit = new Shader("Unlit", ShaderProgram.Unlit, ShaderBlend.Transparent);

        registry.Register(paint);
        registry.Register(unlit);

        Assert.Same(paint, registry.Find("Car Paint"));
        Assert.Same(unlit, registry.Find("Unlit"));
        // Four built-in shaders plus Car Paint. The new Unlit took the place of the old one and
        // adds nothing to the count.
        Assert.Equal(5, registry.All.Count());
        Assert.Equal("Standard", registry.Default.Name);
    }

    /// <summary>
    /// Only ShaderBlend.Material passes the material's mode on. The other values win, so an opaque
    /// material under a transparent shader is blended.
    /// </summary>
    [Theory]
    [InlineData(ShaderBlend.Material, BlendMode.Opaque, DrawBlend.Opaque)]
    [InlineData(ShaderBlend.Material, BlendMode.Transparent, DrawBlend.Transparent)]
    [InlineData(ShaderBlend.Transparent, BlendMode.Opaque, DrawBlend.Transparent)]
    [InlineData(ShaderBlend.Additive, BlendMode.Transparent, DrawBlend.Additive)]
    public void The_shader_decides_the_blending_unless_it_leaves_it_to_the_material(ShaderBlend shaderBlend, BlendMode materialBlend, DrawBlend expected)
    {
        var shader = new Shader("S", ShaderProgram.Standard, shaderBlend);

        Assert.Equal(expected, shader.BlendFor(new Material { Blend = materialBlend }));
    }
}
