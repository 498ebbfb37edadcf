/*
 * Checks which component types a registry accepts and how it finds them again by their simple
 * names. The engine types come from WithEngineTypes, the test types are added through either
 * Register overload, and types that a template could not create, or whose name is taken, must
 * throw an ArgumentException.
 */
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.Engine.Tests.Content;

public sealed class ComponentTypeRegistryTests
{
    [Fact]
    public void Holds_the_engine_types_and_those_the_program_adds_by_name()
    {
        // Gauge is registered twice on purpose: repeating the same type is accepted, unlike a
        // different type with the same name.
        var registry = ComponentTypeRegistry.WithEngineTypes().Register<Gauge>().Register(typeof(Linker)).Register<Gauge>();

        Assert.True(registry.TryGet("Gauge", out var gauge));
        Assert.Equal(typeof(Gauge), gauge);
        Assert.True(registry.TryGet("Button", out var button));
        Assert.Equal(typeof(Button), button);
        // Lookup is case-sensitive, so "gauge" does not find Gauge.
        Assert.False(registry.TryGet("gauge", out _));
        Assert.False(registry.TryGet("Graphic", out _));
        Assert.Contains("Linker", registry.Names);
        Assert.Equal(registry.Names.Order(StringComparer.Ordinal), registry.Names);
        Assert.Empty(new ComponentTypeRegistry().Names);
    }

    [Theory]
    [InlineData(typeof(Graphic))]
    [InlineData(typeof(string))]
    [InlineData(typeof(Component))]
    [InlineData(typeof(WithArgument))]
    public void Refuses_types_a_template_could_not_create(Type type)
    {
        var error = Assert.Throws<ArgumentException>(() => new ComponentTypeRegistry().Register(type));

        Assert.Contains("is not a non-generic, non-abstract component with a public parameterless constructor", error.Message);
    }

    [Fact]
    public void Refuses_a_second_type_of_the_same_name()
    {
        var registry = new ComponentTypeRegistry().Register<Gauge>();

        var error = Assert.Throws<ArgumentException>(() => registry.Register<Other.Gauge>());

        Assert.StartsWith("The component name 'Gauge' is already taken by Showroom.Engine.Tests.Content.Gauge.", error.Message);
    }

    /// <summary>
    /// Derives from Component but has no parameterless constructor, so that alone is enough to
    /// refuse it.
    /// </summary>
    public sealed class WithArgument(int value) : Component
    {
        public int Value { get; } = value;
    }

    /// <summary>
    /// Nesting gives a second class whose simple name is also Gauge without a clash in the
    /// namespace.
    /// </summary>
    public static class Other
    {
        public sealed class Gauge : Component
        {
        }
    }
}
