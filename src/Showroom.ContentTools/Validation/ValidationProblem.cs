namespace Showroom.ContentTools;

/// <summary>One thing wrong with a bundle: where (bundle, entry, JSON path inside the entry when there is one) and what.</summary>
public sealed record ValidationProblem(string Bundle, string Entry, string? JsonPath, string Message)
{
    /// <summary>True when the fault keeps the car's configuration from loading: the car would show as authored, without a menu.</summary>
    public bool StopsLoading { get; init; }

    /// <summary>"bundle: entry: $.path: message" (the path left out when there is none).</summary>
    public override string ToString() => JsonPath is null ? $"{Bundle}: {Entry}: {Message}" : $"{Bundle}: {Entry}: {JsonPath}: {Message}";
}
