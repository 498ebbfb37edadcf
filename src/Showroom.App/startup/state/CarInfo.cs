using System.Text.Json.Serialization;
using Showroom.App.Common;
using Showroom.App.Net;
using Showroom.Engine.UI;

namespace Showroom.App.Startup.State;

/// <summary>
/// One car of the cars document, filled by member name: field names are the document's keys.
/// Texts and images come per language, content bundles per platform.
/// </summary>
[Serializable]
public sealed class CarInfo
{
    /// <summary>Name of the car's object template in its bundle; also its analytics value and link key.</summary>
    public string? name;

    /// <summary>The car the catalogue opens on; the first one marked wins.</summary>
    public bool main;

    public int id;

    /// <summary>Text ID of the experience's circle menu title.</summary>
    public int circleMenuTextID;

    public CarLanguage[]? languages;

    public BundleInfo[]? bundles;

    /// <summary>The language record at that position (not by code); null when there is none.</summary>
    public CarLanguage? GetLanguageInfo(int languageID) =>
        languages is { } records && languageID >= 0 && languageID < records.Length ? records[languageID] : null;

    /// <summary>The first language record whose code equals <paramref name="language"/> exactly; null when none does.</summary>
    public CarLanguage? GetLanguageInfo(string language)
    {
        var log = AppServices.World.Log;
        log.Info(language);
        log.Info(ServerJson.Write(languages));
        return languages?.FirstOrDefault(record => record.language == language);
    }

    /// <summary>The first bundle record built for the platform, its hardware compared without letter case; null when none is.</summary>
    public BundleInfo? GetBundleInfo(Plataforms hardware)
    {
        var platform = hardware.ToString().ToLowerInvariant();
        return bundles?.FirstOrDefault(record => record.hardware?.ToLowerInvariant() == platform);
    }

    /// <summary>The car's texts and catalogue images in one language.</summary>
    [Serializable]
    public sealed class CarLanguage
    {
        /// <summary>Language code, "pt", "en" or "es"; compared exactly.</summary>
        public string? language;

        /// <summary>Display name; also what "[carName]" becomes in translated texts.</summary>
        public string? title;

        public string? description;
        public string? backgroundURL;

        /// <summary>Made at run time from <see cref="backgroundURL"/>; never read from the document.</summary>
        [JsonIgnore]
        public Sprite? bg;

        public string? iconURL;

        /// <summary>Made at run time from <see cref="iconURL"/>; never read from the document.</summary>
        [JsonIgnore]
        public Sprite? icon;
    }

    /// <summary>The car's content bundle for one platform.</summary>
    [Serializable]
    public sealed class BundleInfo
    {
        /// <summary>"android" or "ios", in any letter case.</summary>
        public string? hardware;

        public string? createdAt;

        /// <summary>The bundle's version: a decimal integer written as a JSON string.</summary>
        public string? version;

        /// <summary>The bundle's name in the bundle cache; empty for a car that is listed but not yet available.</summary>
        public string? bundle_id;

        public string? bundle_url;
    }
}
