using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

public sealed class BackendResourceTests
{
    public static TheoryData<string> Kinds => ["texture", "mesh"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Disposing_releases_the_backend_copy_once_and_a_copy_stored_after_it_at_once(string kind)
    {
        IBackendResource resource = kind == "texture" ? new Texture(2, 2) : RenderFixture.Quad();
        var uploaded = new CountingCopy();
        resource.BackendHandle = uploaded;

        resource.Dispose();
        resource.Dispose();
        var late = new CountingCopy();
        resource.BackendHandle = late;

        Assert.True(resource.IsDisposed);
        Assert.Null(resource.BackendHandle);
        Assert.Equal(1, uploaded.Releases);
        Assert.Equal(1, late.Releases);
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
        public int Releases { get; private set; }

        public void Release() => Releases++;
    }
}
