/*
 * Checks who releases the backend's copy of a texture or mesh, and when, by storing counting
 * copies in the resource's handle. A disposed texture must also refuse access to its pixels.
 */
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

public sealed class BackendResourceTests
{
    public static TheoryData<string> Kinds => ["texture", "mesh"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_replaced_copy_is_released_and_disposing_releases_the_last_once_and_one_stored_after_it_at_once(string kind)
    {
        // Both kinds go through the same steps by way of IBackendResource, so they must keep the
        // same ownership rules.
        IBackendResource resource = kind == "texture" ? new Texture(2, 2) : RenderFixture.Quad();
        var (first, second, late) = (new CountingCopy(), new CountingCopy(), new CountingCopy());
        resource.BackendHandle = first;
        resource.BackendHandle = second;
        // Storing the copy already held must not release it, or the resource would keep a dead
        // handle.
        resource.BackendHandle = second;
        var releasedBeforeDisposal = (first.Releases, second.Releases);

        resource.Dispose();
        resource.Dispose();
        // A copy that arrives after disposal has no owner left, so it is released immediately and
        // the handle stays null.
        resource.BackendHandle = late;

        Assert.Equal((1, 0), releasedBeforeDisposal);
        Assert.True(resource.IsDisposed);
        Assert.Null(resource.BackendHandle);
        Assert.Equal((1, 1, 1), (first.Releases, second.Releases, late.Releases));
    }

    [Fact]
    public void A_disposed_texture_has_no_pixels_to_read_or_replace()
    {
        var texture = new Texture(2, 2) { Name = "carbon" };

        texture.Dispose();

        Assert.Throws<ObjectDisposedException>(() => texture.Pixels);
        Assert.Throws<ObjectDisposedException>(() => texture.Replace(1, 1, new byte[4]));
    }

    private sealed class CountingCopy : IBackendCopy
    {
        /// <summary>
        /// A count rather than a flag, so that a double release shows.
        /// </summary>
        public int Releases { get; private set; }

        public void Release() => Releases++;
    }
}
