using System.Collections;
using System.Text.Json.Nodes;
using Showroom.App.I18n;
using Showroom.App.Net;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.App.Catalogue;

/// <summary>
/// The catalogue's data: the car records of the cars document, the car it opens on, and every
/// car's background and icon in every language. The screen that shows them is the other part of
/// this class and answers <see cref="ShowCarArrows"/> and <see cref="ShowCurrentCar"/>.
/// </summary>
public partial class Catalogue_Manager : Component
{
    /// <summary>The cars in document order.</summary>
    public List<CarInfo> cars = [];

    /// <summary>Index in <see cref="cars"/> of the shown car.</summary>
    public int selectedID;

    /// <summary>
    /// Routine: the records from the application state's cars document, then every background,
    /// then every icon, one request at a time (cached ones read ahead in parallel); the callback
    /// gets true when all are there and false at the first car list or image that cannot be had.
    /// </summary>
    public IEnumerator GetCarInfos_Routine(Action<bool>? callback)
    {
        cars.Clear();
        PopulateCarInfo(Experience_Manager.instance?.carsData);
        if (cars.Count == 0)
        {
            callback?.Invoke(false);
            yield break;
        }

        ImagePass[] passes = [ImagePass.Background, ImagePass.Icon];
        var languages = cars.SelectMany(car => car.languages ?? []).ToList();
        var nearby = NearbyPictures();
        // Cached images decode side by side while the walk below takes them one by one, in order.
        Requests.ReadCachedImagesAhead(passes.SelectMany(pass => languages.Select(language => pass.Url(language) ?? "")));
        foreach (var pass in passes)
        {
            foreach (var language in languages)
            {
                Texture? image = null;
                yield return Requests.GetImage_Request(pass.Url(language) ?? "", texture => image = texture);
                if (image is null)
                {
                    callback?.Invoke(false);
                    yield break;
                }

                pass.Store(language, new Sprite(image, new Rect(0, 0, image.Width, image.Height)));
                if (nearby.Contains(language))
                {
                    _ = image.DecodeAhead();
                }
            }
        }

        ShowCurrentCar();
        callback?.Invoke(true);
    }

    /// <summary>Turns the cars document's "cars" into <see cref="cars"/> and makes the car marked main (else the first) current.</summary>
    public void PopulateCarInfo(JsonNode? data)
    {
        var log = World.Log;
        if (data is not JsonObject document)
        {
            log.Error("Failed to populate info");
            return;
        }

        var entries = document["cars"];
        log.Error(entries?.ToJsonString() ?? "null");
        if (ServerJson.TryMapList<CarInfo>(entries, out var problem) is not { } records)
        {
            log.Error($"Failed to populate info: \"cars\" of the cars data json was not used, {problem}.");
            return;
        }

        cars = records;
        if (cars.Count == 0)
        {
            return;
        }

        selectedID = Math.Max(0, cars.FindIndex(car => car.main));
        if (Experience_Manager.instance is { } state)
        {
            state.currentCarInfo = cars[selectedID];
        }

        Translations.currentCarTitle = code => Experience_Manager.instance?.currentCarInfo?.GetLanguageInfo(code)?.title;
        if (cars.Count > 1)
        {
            ShowCarArrows();
        }
    }

    /// <summary>
    /// Keeps the pictures a card can show next decoded, those of the shown car and the cars either
    /// side of it in the selected language, and releases every other picture's pixels: they decode
    /// again when their card comes, so the pictures held at once do not grow with the catalogue. A
    /// decode under way is waited for, never drawn missing.
    /// </summary>
    public void KeepNearbyPicturesReady()
    {
        // By texture: cars that name the same address share one.
        var nearby = NearbyPictures().SelectMany(Pictures).ToHashSet();
        foreach (var picture in cars.SelectMany(car => car.languages ?? []).SelectMany(Pictures).Where(picture => !nearby.Contains(picture)))
        {
            picture.ReleasePixels();
        }

        foreach (var picture in nearby)
        {
            _ = picture.DecodeAhead();
        }
    }

    private static IEnumerable<Texture> Pictures(CarInfo.CarLanguage language) =>
        new[] { language.bg?.Texture, language.icon?.Texture }.OfType<Texture>();

    /// <summary>The selected language's records of the shown car and of its neighbours, wrapping as the arrows do.</summary>
    private HashSet<CarInfo.CarLanguage> NearbyPictures()
    {
        var nearby = new HashSet<CarInfo.CarLanguage>(ReferenceEqualityComparer.Instance);
        if (cars.Count == 0)
        {
            return nearby;
        }

        var shown = ((selectedID % cars.Count) + cars.Count) % cars.Count;
        foreach (var step in new[] { -1, 0, 1 })
        {
            if (cars[(shown + step + cars.Count) % cars.Count].GetLanguageInfo(Translations.selectedLanguageString) is { } language)
            {
                nearby.Add(language);
            }
        }

        return nearby;
    }

    /// <summary>The screen shows its left and right arrows (there is more than one car).</summary>
    partial void ShowCarArrows();

    /// <summary>The screen shows the current car's card (the end of the set-up).</summary>
    partial void ShowCurrentCar();

    private sealed class ImagePass(Func<CarInfo.CarLanguage, string?> url, Action<CarInfo.CarLanguage, Sprite> store)
    {
        public static readonly ImagePass Background = new(language => language.backgroundURL, (language, sprite) => language.bg = sprite);
        public static readonly ImagePass Icon = new(language => language.iconURL, (language, sprite) => language.icon = sprite);

        public string? Url(CarInfo.CarLanguage language) => url(language);

        public void Store(CarInfo.CarLanguage language, Sprite sprite) => store(language, sprite);
    }
}
