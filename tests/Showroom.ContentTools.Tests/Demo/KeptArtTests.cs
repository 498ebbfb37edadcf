/*
 * Compares the stored art with the catalogue built from the default seed, without rendering
 * anything. One test matches a digest of each car's current source with the digest recorded beside
 * the art; the other walks the art plan and opens the stored files. A change to a car therefore
 * fails here until its art is remade.
 */
using Showroom.ContentTools.Demo;
using Showroom.ContentTools.Demo.Art;
using Showroom.Engine.Imaging;

namespace Showroom.ContentTools.Tests.Demo;

/// <summary>The demo's rendered pictures and clips, kept as data, belong to the models and plans the generator has now.</summary>
public sealed class KeptArtTests
{
    private static readonly IReadOnlyList<DemoCar> Cars = DemoCatalogue.Create(DemoOptions.DefaultSeed);

    [Fact]
    public void The_kept_art_was_rendered_from_the_cars_as_they_are_now()
    {
        var recorded = KeptArt.RecordedSources();

        // A car with no recorded digest gets the default value and so counts as stale too. The
        // stale names are gathered first, so one failure lists them together.
        var stale = Cars.Where(c => recorded.GetValueOrDefault(c.ModelAssetName) != KeptArt.SourceDigest(c)).Select(c => c.ModelAssetName).ToList();

        Assert.True(stale.Count == 0, $"The rendered art of {string.Join(", ", stale)} was made from another model or plan; remake it with scripts/demo-art.sh and commit the files.");
    }

    [Fact]
    public void Every_planned_file_is_kept_at_its_size()
    {
        foreach (var car in Cars)
        {
            foreach (var shot in DemoArtPlan.Shots(car))
            {
                var picture = ImageDecoder.TryDecode(KeptArt.Read(shot.File));
                Assert.True(picture is not null, shot.File);
                Assert.Equal((shot.Width, shot.Height), (picture.Width, picture.Height));
            }

            foreach (var clip in DemoArtPlan.Files(car).Where(f => f.EndsWith(".mp4", StringComparison.Ordinal)))
            {
                // An MP4 opens with a four-byte box size followed by the box type, so bytes 4 to 7
                // must spell "ftyp".
                Assert.Equal("ftyp"u8.ToArray(), KeptArt.Read(clip)[4..8]);
            }
        }
    }
}
