/*
 * Measures what text costs in two ways: by calling TextLayout.Compute directly on prepared
 * requests, and by running whole frames of UI worlds that hold the same texts. Setup builds the
 * requests and three worlds once, and the benchmark methods only read those fields, so
 * construction stays out of the timings. Requests and worlds repeat the same sizes and text
 * settings by hand, so a change to one side needs the same change on the other to stay comparable.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;
using Showroom.Engine.Platform;
using Showroom.Engine.Text;
using Showroom.Engine.UI;
using UiText = Showroom.Engine.UI.Text;

namespace Showroom.Bench;

/// <summary>
/// Text layout: a page of 2,000 characters wrapped in a 560-unit column and a ring of 27 short labels
/// sized automatically with an ellipsis, each laid out from scratch (the first layout) and as a frame
/// of a UI that shows them (every later frame, served from the layout caches). The anchor is a frame
/// of the same UI with no text in it.
/// </summary>
[MemoryDiagnoser]
public class TextLayoutBenchmark
{
    /// <summary>
    /// Must not exceed the number of entries in Colors, since the ring world indexes that array up
    /// to this count. The direct requests cover the whole array, so both have to stay at 27 for the
    /// two ring benchmarks to do equal work.
    /// </summary>
    private const int Labels = 27;

    private static readonly string[] Colors =
    [
        "Azul Oceano", "Vermelho Rubi", "Preto Obsidiana", "Branco Pérola", "Cinza Grafite", "Prata Lunar", "Verde Floresta",
        "Amarelo Solar", "Laranja Pôr do Sol", "Bordô", "Champanhe", "Bronze Outono", "Azul Glaciar", "Verde Menta",
        "Roxo Ametista", "Cobre", "Areia do Deserto", "Grafite Fosco", "Vermelho Vulcão", "Azul Elétrico", "Titânio",
        "Jade", "Marfim", "Ônix", "Cereja", "Esmeralda", "Aro 17 Clássico Preto",
    ];

    private World pageWorld = null!;
    private World ringWorld = null!;
    private World emptyWorld = null!;
    private TextLayoutRequest pageRequest = null!;
    private TextLayoutRequest[] labelRequests = [];

    public static string Page { get; } = MakePage();

    [GlobalSetup]
    public void Setup()
    {
        pageRequest = new TextLayoutRequest
        {
            Text = Page,
            Regular = SystemFonts.Regular,
            Bold = SystemFonts.Bold,
            RichText = true,
            FontSize = 20,
            BoxWidth = 560,
            BoxHeight = 900,
        };
        // The spread turns the lazy Select into an array here, so RingFirstLayout does not pay for
        // creating requests.
        labelRequests = [.. Colors.Select(c => new TextLayoutRequest
        {
            Text = c,
            Regular = SystemFonts.Regular,
            Bold = SystemFonts.Bold,
            AutoSize = true,
            MinSize = 12,
            MaxSize = 22,
            BoxWidth = 110,
            BoxHeight = 40,
            Alignment = TextAlignment.MiddleCenter,
            Overflow = TextOverflow.Ellipsis,
        })];

        pageWorld = MakeWorld(canvas => AddText(canvas, Page, new Vector2(560, 900), Vector2.Zero, t => t.fontSize = 20));
        ringWorld = MakeWorld(canvas =>
        {
            for (var i = 0; i < Labels; i++)
            {
                // Spreads the labels evenly over a full turn: label 0 sits at (380, 0), and label
                // 9 at 9/27 of the turn, 120 degrees, or about (-190, 329).
                var angle = i * MathF.Tau / Labels;
                AddText(canvas, Colors[i], new Vector2(110, 40), new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 380, t =>
                {
                    t.autoSize = true;
                    t.minSize = 12;
                    t.maxSize = 22;
                    t.alignment = TextAlignment.MiddleCenter;
                    t.overflow = TextOverflow.Ellipsis;
                });
            }
        });
        emptyWorld = MakeWorld(_ => { });
    }

    [Benchmark]
    public TextLayoutResult PageFirstLayout() => TextLayout.Compute(pageRequest);

    [Benchmark]
    public int RingFirstLayout()
    {
        // The summed line count is returned so that BenchmarkDotNet consumes it and the layout
        // calls cannot be dropped as dead code.
        var lines = 0;
        foreach (var request in labelRequests)
        {
            lines += TextLayout.Compute(request).Lines.Count;
        }

        return lines;
    }

    [Benchmark]
    public void PageFrame() => pageWorld.RunFrame();

    [Benchmark]
    public void RingFrame() => ringWorld.RunFrame();

    /// <summary>
    /// As the baseline, it is what the other results' ratios are computed against; subtracting its
    /// time from PageFrame or RingFrame leaves roughly the share that text adds.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void EmptyFrame() => emptyWorld.RunFrame();

    private static World MakeWorld(Action<Canvas> fill)
    {
        var world = new World(new FixedClock(), new Log());
        world.Services.Set<IScreenSize>(new FixedScreenSize(1920, 1080));
        UiSystem.Install(world, SystemFonts.Regular, SystemFonts.Bold);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        fill(canvas);
        // Runs one frame during setup, after the canvas is filled, so the first layout is already
        // done when the frame benchmarks start.
        world.RunFrame();
        return world;
    }

    private static void AddText(Canvas canvas, string content, Vector2 size, Vector2 position, Action<UiText> style)
    {
        var rect = canvas.SceneObject.CreateChild("Text").AddComponent<UiRect>();
        rect.SetAnchored(new Vector2(0.5f, 0.5f), size, position);
        var text = rect.SceneObject.AddComponent<UiText>();
        text.text = content;
        // Runs after the content is set, so each caller adds only the settings in which its text
        // differs.
        style(text);
    }

    /// <summary>A description page as the demo content writes them, with a title, accents, an emoji and a Japanese name.</summary>
    private static string MakePage()
    {
        const string Paragraph =
            "O painel digital de 10 polegadas mostra a navegação, o consumo e a música, e espelha o seu telemóvel sem fios. " +
            "Os bancos dianteiros aquecem em três níveis; o volante em couro ajusta-se em altura e profundidade. ";
        const string Title = "<b>Interior e conforto</b>\n";
        const string End = " \u2728 \u5FEB\u9069 (kaiteki).";
        // Ten paragraphs give 2,110 characters, cut to 2000 - 27 - 16 = 1,957 so that title, body
        // and ending total exactly 2,000, markup tags and line break included. A much shorter
        // paragraph would make the range throw.
        var body = string.Concat(Enumerable.Repeat(Paragraph, 10))[..(2000 - Title.Length - End.Length)];
        return Title + body + End;
    }
}
