namespace Showroom.ContentTools.Demo;

/// <summary>One text in the app's three languages, by language ID (0 "pt", 1 "en", 2 "es").</summary>
internal sealed record LocalizedText(string Pt, string En, string Es)
{
    public static IReadOnlyList<string> Codes { get; } = ["pt", "en", "es"];

    public IReadOnlyList<string> All => [Pt, En, Es];

    public string this[int languageId] => All[languageId];
}
