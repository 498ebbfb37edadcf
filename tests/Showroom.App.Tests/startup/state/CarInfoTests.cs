/*
 * Checks how CarInfo picks bundle and language records and what ServerJson writes for it. The
 * tests query one fixture, car, whose records differ only in letter case where that matters. xUnit
 * builds a new instance of the class for each test, so the image that one test puts into car does
 * not reach the others.
 */
using Showroom.App.Net;
using Showroom.App.Startup.State;
using Showroom.Engine.Logging;

namespace Showroom.App.Tests.Startup.State;

public sealed class CarInfoTests
{
    /// <summary>
    /// GetLanguageInfo is never handed this object, yet its messages turn up in app.Log, so it has
    /// to exist before the lookup runs.
    /// </summary>
    private readonly AppWorld app = new();

    /// <summary>
    /// Record order matters: "EN" stands before "en", so a lookup that ignored case would return
    /// "Sedan (upper)" for "en". "ANDROID" stands before "android", so the first match must win.
    /// </summary>
    private readonly CarInfo car = new()
    {
        languages =
        [
            new CarInfo.CarLanguage { language = "pt", title = "Sedã" },
            new CarInfo.CarLanguage { language = "EN", title = "Sedan (upper)" },
            new CarInfo.CarLanguage { language = "en", title = "Sedan" },
        ],
        bundles =
        [
            new CarInfo.BundleInfo { hardware = "iOS", bundle_id = "sedan_ios" },
            new CarInfo.BundleInfo { hardware = "ANDROID", bundle_id = "sedan_android" },
            new CarInfo.BundleInfo { hardware = "android", bundle_id = "second" },
        ],
    };

    [Theory]
    [InlineData(Plataforms.Android, "sedan_android")]
    [InlineData(Plataforms.Ios, "sedan_ios")]
    public void Bundle_record_matches_the_platform_in_any_letter_case(Plataforms platform, string bundle)
    {
        Assert.Equal(bundle, car.GetBundleInfo(platform)?.bundle_id);
    }

    [Fact]
    public void Missing_records_give_nothing()
    {
        var bare = new CarInfo();

        Assert.Null(bare.GetBundleInfo(Plataforms.Android));
        Assert.Null(bare.GetLanguageInfo("pt"));
        Assert.Null(bare.GetLanguageInfo(0));
        // Three records fill positions 0 to 2, so 3 is the first one past the end.
        Assert.Null(car.GetLanguageInfo(3));
        Assert.Null(car.GetLanguageInfo(-1));
    }

    [Theory]
    [InlineData("en", "Sedan")]
    [InlineData("EN", "Sedan (upper)")]
    [InlineData("pt", "Sedã")]
    [InlineData("es", null)]
    public void Language_by_code_compares_exactly(string code, string? title)
    {
        Assert.Equal(title, car.GetLanguageInfo(code)?.title);
    }

    [Fact]
    public void Language_by_code_logs_the_code_and_the_records_first()
    {
        car.GetLanguageInfo("en");

        var info = app.Log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message).ToList();
        Assert.Equal("en", info[0]);
        // The prefix stops before the ã, so it holds whether that letter is written plainly or as
        // an escape.
        Assert.StartsWith("[{\"language\":\"pt\",\"title\":\"Sed", info[1], StringComparison.Ordinal);
        Assert.DoesNotContain("\"bg\"", info[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Language_by_position_ignores_the_code()
    {
        Assert.Equal("Sedan (upper)", car.GetLanguageInfo(1)?.title);
    }

    [Fact]
    public void Car_record_images_are_not_part_of_the_document_form()
    {
        // With a real image set, a missing "bg" shows that the member is left out, not merely that
        // it was null.
        car.languages![0].bg = new Showroom.Engine.UI.Sprite(new Showroom.Engine.Rendering.Texture(1, 1), new Showroom.Engine.Core.Rect(0, 0, 1, 1));

        Assert.DoesNotContain("\"bg\"", ServerJson.Write(car), StringComparison.Ordinal);
        Assert.Contains("\"bundle_id\":\"sedan_ios\"", ServerJson.Write(car), StringComparison.Ordinal);
    }
}
