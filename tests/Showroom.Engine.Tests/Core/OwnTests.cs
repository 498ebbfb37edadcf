/*
 * Checks that objects handed to a component's Own are disposed with that component and not before.
 * The theory covers active and inactive holders, and destroying the component alone or its whole
 * object; the fact covers copies of a template.
 */
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.Tests.Rendering;

namespace Showroom.Engine.Tests.Core;

public sealed class OwnTests
{
    private readonly TestWorld test = new();

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void What_a_component_owns_is_disposed_when_it_is_destroyed_whether_or_not_it_ever_ran(bool active, bool componentAlone)
    {
        var holder = test.World.CreateObject("Holder");
        holder.SetActive(active);
        var owner = holder.AddComponent<Plain>();
        var texture = owner.Own(new Texture(1, 1));
        var mesh = owner.Own(RenderFixture.Quad());
        test.Frames(1);
        // A frame runs first, so disposal cannot be confused with something an ordinary frame
        // does.
        Assert.False(texture.IsDisposed || mesh.IsDisposed);

        if (componentAlone)
        {
            owner.Destroy();
        }
        else
        {
            holder.Destroy();
        }

        test.Frames(1);

        Assert.True(texture.IsDisposed && mesh.IsDisposed);
        // A destroyed component must refuse new property, since its own disposal has already
        // happened.
        Assert.Throws<InvalidOperationException>(() => owner.Own(new Texture(1, 1)));
    }

    [Fact]
    public void A_template_copy_owns_nothing_of_its_original()
    {
        var template = new ObjectTemplate("Template");
        var texture = template.Root.AddComponent<Plain>().Own(new Texture(1, 1));
        var copy = test.World.Instantiate(template);

        copy.Destroy();
        test.Frames(1);

        // If the copy had taken over ownership, destroying it would dispose a texture the template
        // still holds.
        Assert.False(texture.IsDisposed);
    }

    private sealed class Plain : Component
    {
    }
}
