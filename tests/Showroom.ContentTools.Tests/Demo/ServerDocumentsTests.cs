/*
 * Checks how the base address and the seed shape the generated data, in memory and without writing
 * a demo folder. The first two tests cover ContentAddresses, alone and through
 * ServerDocuments.Cars; the last compares catalogues of two seeds.
 */
using Showroom.ContentTools.Demo;
using Showroom.ContentTools.Demo.Documents;

namespace Showroom.ContentTools.Tests.Demo;

public sealed class ServerDocumentsTests
{
    /// <summary>
    /// Without a base address the token stays for the server to replace. The other rows give one
    /// base with a trailing slash and a path, and one with neither; both must join with exactly one
    /// slash.
    /// </summary>
    [Theory]
    [InlineData(null, "{{server}}/api/translations.json", "{{server}}/bundles/aurora-v3")]
    [InlineData("https://cdn.example.com/showroom/", "https://cdn.example.com/showroom/api/translations.json", "https://cdn.example.com/showroom/bundles/aurora-v3")]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080/api/translations.json", "http://127.0.0.1:8080/bundles/aurora-v3")]
    public void Addresses_use_the_server_token_or_the_base_address(string? baseUrl, string translations, string bundle)
    {
        var cars = ServerDocuments.Cars(DemoCatalogue.Create(1), new ContentAddresses(baseUrl is null ? null : new Uri(baseUrl)), "1.4.2");

        Assert.Equal(translations, (string)cars["app"]!["globalTranslationsURL"]!);
        Assert.Equal(bundle, (string)cars["cars"]![0]!["bundles"]![0]!["bundle_url"]!);
    }

    [Theory]
    [InlineData("ftp://example.com/")]
    [InlineData("file:///srv/content")]
    public void Other_schemes_are_refused(string baseUrl) =>
        Assert.Throws<ArgumentException>(() => new ContentAddresses(new Uri(baseUrl)));

    [Fact]
    public void Other_seeds_give_other_cars_with_the_same_names()
    {
        var one = DemoCatalogue.Create(1);
        var two = DemoCatalogue.Create(2);

        Assert.Equal(one.Select(c => c.Name), two.Select(c => c.Name));
        // One differing length is enough to show that the seed reaches the shapes, while the names
        // above stay fixed.
        Assert.NotEqual(one[0].Shape.Length, two[0].Shape.Length);
    }
}
