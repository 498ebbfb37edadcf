namespace Showroom.ContentTools.Authoring;

/// <summary>The authoring commands of a car's element list, each done by the app's own loader.</summary>
public enum ElementCommand
{
    /// <summary>By element name, culture-aware.</summary>
    OrderAlphabetically,

    /// <summary>Grouped by kind in the kinds' declared order.</summary>
    OrderByType,

    /// <summary>Elements without their reference first, each one logged.</summary>
    OrderByMissing,

    /// <summary>Every name refreshed from its asset's own name (generic elements keep theirs).</summary>
    RefreshNames,
}
