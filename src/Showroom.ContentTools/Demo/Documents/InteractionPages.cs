/*
 * Builds the pages behind three hotspots for one car, keyed by hotspot name. For states each page
 * once, with its title, subtitle and description in three languages, and Pages spreads those
 * entries into one flat array of JSON objects, language by language. The car changes nothing but
 * the model name in the engine video's description. Media names are the same in every language.
 */
using System.Text.Json.Nodes;
using Showroom.ContentTools.Documents;

namespace Showroom.ContentTools.Demo.Documents;

/// <summary>The pages each interaction hotspot opens, one set per language: a video about the engine and pictures.</summary>
internal static class InteractionPages
{
    /// <summary>
    /// A JsonObject can have just one parent, so a page already added to one document cannot be
    /// added to a second without cloning it.
    /// </summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<JsonObject>> For(DemoCar car)
    {
        // Kept as a LocalizedText, not one string, because each translation of the engine video's
        // description puts in the name in its own language.
        var title = car.Title;
        return new Dictionary<string, IReadOnlyList<JsonObject>>
        {
            ["Hotspot_Engine"] = Pages(
                ("image", "page_engine",
                    new("Manutenção simples", "Easy servicing", "Mantenimiento sencillo"),
                    new("Revisões a cada 10.000 km", "Service every 10,000 km", "Revisiones cada 10.000 km"),
                    new("Todos os pontos de verificação ficam à vista assim que o capô é aberto.",
                        "Every check point is in plain sight as soon as the hood is open.",
                        "Todos los puntos de control quedan a la vista al abrir el capó.")),
                ("video", BundleNames.EngineVideo,
                    new("Motor turbo flex", "Turbo flex-fuel engine", "Motor turbo flex"),
                    new("Força e economia", "Power and efficiency", "Fuerza y eficiencia"),
                    new($"O {title.Pt} combina injeção direta e turbo para entregar mais torque com menos consumo.",
                        $"The {title.En} pairs direct injection with a turbocharger for more torque on less fuel.",
                        $"El {title.Es} combina inyección directa y turbo para ofrecer más par con menos consumo."))),
            ["Hotspot_Wheels"] = Pages(
                ("image", "page_wheels",
                    new("Rodas e freios", "Wheels and brakes", "Ruedas y frenos"),
                    new("Freios a disco nas quatro rodas", "Disc brakes on all four wheels", "Frenos de disco en las cuatro ruedas"),
                    new("Rodas de liga leve com pneus de baixa resistência ao rolamento.",
                        "Alloy wheels with low rolling-resistance tires.",
                        "Llantas de aleación con neumáticos de baja resistencia a la rodadura."))),
            ["Hotspot_Cabin"] = Pages(
                ("image", "page_cabin",
                    new("Cabine conectada", "Connected cabin", "Cabina conectada"),
                    new("Central multimídia de 10 polegadas", "10-inch touchscreen", "Pantalla táctil de 10 pulgadas"),
                    new("Espelhamento sem fio do celular, carregador por indução e seis alto-falantes.",
                        "Wireless phone mirroring, an induction charger and six speakers.",
                        "Duplicación inalámbrica del móvil, cargador por inducción y seis altavoces.")),
                ("image", "page_seats",
                    new("Espaço para todos", "Room for everyone", "Espacio para todos"),
                    new("Bancos traseiros bipartidos", "Split-folding rear seats", "Asientos traseros abatibles"),
                    new("Bancos com apoio lateral na frente e, atrás, um encosto que rebate em duas partes para levar volumes longos.",
                        "Supportive front seats and, behind them, a backrest that folds in two parts for long loads.",
                        "Asientos delanteros envolventes y, detrás, un respaldo que se abate en dos partes para cargas largas."))),
        };
    }

    /// <summary>
    /// Language is the outer loop and page the inner one, so a language's pages stay together in
    /// the order given. The engine's two entries become six objects: image and video for 0 (pt),
    /// then for 1 (en), then for 2 (es). The same number goes to CarDocumentParts.Page and picks
    /// the texts, so the two always match. A fourth language needs the 3 raised as well as a new
    /// text in LocalizedText.
    /// </summary>
    private static JsonObject[] Pages(params (string Type, string Media, LocalizedText Title, LocalizedText Subtitle, LocalizedText Description)[] pages) =>
        [.. Enumerable.Range(0, 3).SelectMany(language => pages.Select(p => CarDocumentParts.Page(p.Type, p.Media, language, p.Title[language], p.Subtitle[language], p.Description[language])))];
}
