/*
 * Checks the quality settings and what they do to textures. QualityLevels is tested alone for its
 * levels, limits, profile and change event; TextureSizeLimit is tested as plain arithmetic on
 * sizes and pixels. One longer test joins them through RenderFixture and follows a texture over
 * several frames as the level changes, because a new limit does not reach textures already in use
 * until it is applied.
 */
using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

public sealed class QualityLevelsTests
{
    [Fact]
    public void Three_levels_with_growing_texture_limits_start_at_high()
    {
        var quality = new QualityLevels();

        Assert.Equal(["Low", "Medium", "High"], quality.Levels.Select(l => l.Name));
        Assert.Equal([512, 1024, 2048], quality.Levels.Select(l => l.TextureSizeLimit));
        Assert.Equal(2, quality.CurrentLevel);
        Assert.Equal([RenderProfile.Low, RenderProfile.Medium, RenderProfile.High], quality.Profiles);
        Assert.Same(RenderProfile.High, quality.CurrentProfile);
    }

    [Theory]
    [InlineData(0, 512)]
    [InlineData(1, 1024)]
    [InlineData(2, 2048)]
    public void Setting_a_level_sets_its_texture_limit(int index, int limit)
    {
        var quality = new QualityLevels();

        quality.SetLevel(index, applyExpensiveChanges: false);

        Assert.Equal(index, quality.CurrentLevel);
        Assert.Equal(limit, quality.TextureSizeLimit);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_level_outside_the_three_is_refused_and_nothing_changes(int index)
    {
        var quality = new QualityLevels();

        Assert.Throws<ArgumentOutOfRangeException>(() => quality.SetLevel(index, true));
        Assert.Equal(2, quality.CurrentLevel);
        // The index must be checked before anything is stored: neither the level nor the count of
        // applied changes may move.
        Assert.Equal(0, quality.AppliedChanges);
    }

    [Fact]
    public void Changes_are_announced_once_each()
    {
        var quality = new QualityLevels();
        var changes = 0;
        quality.Changed += () => changes++;

        // High is already the level, so this raises nothing. The next call raises the first change
        // and leaves the profile at High, which makes the High assignment silent too; Medium
        // raises the second.
        quality.SetLevel(2, false);
        quality.SetLevel(0, false);
        quality.CurrentProfile = RenderProfile.High;
        quality.CurrentProfile = RenderProfile.Medium;

        Assert.Equal(2, changes);
        Assert.Same(RenderProfile.Medium, quality.CurrentProfile);
    }

    /// <summary>
    /// Sizes at or under the limit stay as they are. Otherwise both sides shrink by the same factor
    /// and are rounded: 1000 * 2048 / 3000 = 682.7 gives 683. A side never drops below 1: 3 * 512 /
    /// 5000 = 0.3 still gives 1.
    /// </summary>
    [Theory]
    [InlineData(512, 256, 1024, 512, 256)]
    [InlineData(1024, 1024, 1024, 1024, 1024)]
    [InlineData(4096, 2048, 1024, 1024, 512)]
    [InlineData(2048, 4096, 1024, 512, 1024)]
    [InlineData(3000, 1000, 2048, 2048, 683)]
    [InlineData(5000, 3, 512, 512, 1)]
    public void Textures_over_the_limit_fit_their_longer_side_to_it(int width, int height, int limit, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), TextureSizeLimit.Fit(width, height, limit));
    }

    [Fact]
    public void Downsampling_averages_the_pixels_each_one_covers()
    {
        byte[] pixels =
        [
            0, 0, 0, 255, 100, 0, 0, 255, 0, 200, 0, 255, 0, 0, 0, 255,
            200, 0, 0, 255, 100, 0, 0, 255, 0, 0, 0, 255, 0, 0, 40, 255,
        ];
        var source = new Texture(4, 2, pixels) { Name = "swatch" };

        var small = TextureSizeLimit.Downsample(source, 2, 1);

        Assert.Equal("swatch", small.Name);
        // Each result pixel averages a 2 x 2 block. On the left, red is (0 + 100 + 200 + 100) / 4
        // = 100; on the right, green is 200 / 4 = 50 and blue is 40 / 4 = 10.
        Assert.Equal([100, 0, 0, 255, 0, 50, 10, 255], small.Pixels);
    }

    [Fact]
    public void Transparent_pixels_do_not_darken_their_opaque_neighbours()
    {
        byte[] pixels = [0, 0, 0, 0, 0, 0, 255, 255];
        var source = new Texture(2, 1, pixels);

        var small = TextureSizeLimit.Downsample(source, 1, 1);

        // Colour is weighted by alpha, so the clear black pixel adds nothing and blue stays 255,
        // where a plain mean would halve it. Alpha itself is a plain mean: 127.5 rounds to 128.
        Assert.Equal([0, 0, 255, 128], small.Pixels);
    }

    [Fact]
    public void Drawn_textures_follow_the_level_and_keep_their_size_until_a_change_is_applied()
    {
        var fixture = new RenderFixture();
        fixture.AddCamera("Camera", new Vector3(0, 0, -5));
        var texture = new Texture(1024, 512) { Name = "carbon" };
        fixture.AddRenderer("Car", Vector3.Zero, new Material("carbon") { BaseTexture = texture });
        fixture.System.Quality.SetLevel(0, applyExpensiveChanges: false);

        fixture.Frame();
        var limited = Drawn();
        fixture.Frame();

        Assert.Equal((512, 256), (limited.Width, limited.Height));
        // The second frame must reuse the reduced copy instead of making a new one.
        Assert.Same(limited, Drawn());

        fixture.System.Quality.SetLevel(2, applyExpensiveChanges: false);
        fixture.Frame();
        Assert.Same(limited, Drawn());

        // The level is already 2, yet the call still has work to do: it applies the limit that the
        // previous call left waiting. The full texture is drawn again and the reduced copy is
        // disposed.
        fixture.System.Quality.SetLevel(2, applyExpensiveChanges: true);
        fixture.Frame();
        Assert.Same(texture, Drawn());
        Assert.True(limited.IsDisposed);

        fixture.System.Quality.SetLevel(0, applyExpensiveChanges: false);
        // Changed pixels make the reduced copy stale, so the next frame builds one under the
        // current limit of 512, even though the level was set without expensive changes.
        texture.MarkChanged();
        fixture.Frame();
        var again = Drawn();
        Assert.Equal(512, again.Width);

        texture.Dispose();
        // The reduced copy lives no longer than its source, and the item is then drawn with no
        // texture.
        Assert.True(again.IsDisposed);
        fixture.Frame();
        Assert.Null(fixture.DrawList.Views[0].Opaque[0].Texture);

        Texture Drawn() => fixture.DrawList.Views[0].Opaque[0].Texture!;
    }

    /// <summary>
    /// Each row spoils one value of the set 1, 1, 512. The scale is tried both at zero and above 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 512)]
    [InlineData(1.5f, 1, 512)]
    [InlineData(1f, 0, 512)]
    [InlineData(1f, 1, 0)]
    public void A_profile_refuses_values_it_cannot_draw_with(float scale, int samples, int shadowMapSize)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderProfile("Bad", scale, samples, true, shadowMapSize));
    }
}
