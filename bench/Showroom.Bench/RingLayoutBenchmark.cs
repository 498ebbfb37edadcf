using BenchmarkDotNet.Attributes;
using Showroom.App;
using Showroom.App.CarConfig;
using Showroom.App.Common;
using Showroom.App.Menus;
using Showroom.App.Scenes;
using Showroom.Engine.Core;
using Showroom.Engine.Platform;
using Showroom.Engine.Testing;

namespace Showroom.Bench;

/// <summary>
/// The radial menu's layout with a level of 27 options open on the experience canvas of a phone:
/// fitting the ring to the screen (what a rotation or a resized window costs once), and a frame of
/// the open level afterwards (paging, the ring's placing, the captions and the rest of the canvas).
/// The anchor is a frame of the same canvas with the menu closed.
/// </summary>
[MemoryDiagnoser]
public class RingLayoutBenchmark
{
    private const int Options = 27;

    private static readonly string[] Names =
    [
        "Azul Oceano", "Vermelho Rubi", "Preto Obsidiana", "Branco Pérola", "Cinza Grafite", "Prata Lunar", "Verde Floresta",
        "Amarelo Solar", "Laranja Pôr do Sol", "Bordô", "Champanhe", "Bronze Outono", "Azul Glaciar", "Verde Menta",
        "Roxo Ametista", "Cobre", "Areia do Deserto", "Grafite Fosco", "Vermelho Vulcão", "Azul Elétrico", "Titânio",
        "Jade", "Marfim", "Ônix", "Cereja", "Esmeralda", "Aro 17 Clássico Preto",
    ];

    private TestHost open = null!;
    private TestHost closed = null!;
    private AppSession openSession = null!;
    private AppSession closedSession = null!;
    private Rect room;

    [GlobalSetup]
    public void Setup()
    {
        (open, openSession) = Canvas(levelOpen: true);
        (closed, closedSession) = Canvas(levelOpen: false);
        room = new Rect(32 - 871, 32 - 1000, 978 - 64, 2030 - 120 - 64);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        openSession.Dispose();
        closedSession.Dispose();
        open.Dispose();
        closed.Dispose();
    }

    [Benchmark]
    public int FitToScreen() => RingGeometry.Fit(room, RadialButtonTemplate.Footprint(beside: false), RadialMenuLayout.KeepClear, 16).Count;

    [Benchmark]
    public void FrameWithTheLevelOpen() => open.Step();

    [Benchmark(Baseline = true)]
    public void FrameWithTheMenuClosed() => closed.Step();

    /// <summary>The experience canvas on a phone, with the 27 options on the ring (one page of them shown) or the menu closed.</summary>
    private static (TestHost Host, AppSession Session) Canvas(bool levelOpen)
    {
        var host = new TestHost(DeviceProfiles.Phone, typeof(ShowroomApp).Assembly);
        var session = AppSession.Open(host.World);
        var canvas = ExperienceLayout.Build(host.World, 41);
        var hub = canvas.GetComponent<Canvas_Manager>()!;
        hub.elements!.SetActive(true);
        canvas.SetActive(true);
        host.Step();

        var radial = hub.menu_stack!;
        var kind = radial.Add_Menu([new Object_Standard_Elements.Menu_Translation_Element { text = "Cores" }], null);
        var level = new List<Button_Info>();
        foreach (var name in Names.Take(Options))
        {
            level.Add(radial.Add_Sub_Menu([new Object_Standard_Elements.Menu_Translation_Element { text = name }], kind, null));
        }

        radial.Start_Stack();
        if (levelOpen)
        {
            radial.Add_List_To_Stack(level);
            radial.currentButtons = level;
            radial.menu_state = Radial_Menu_State.sub_menu;
            radial.Adjust_Radial_Menu_Positions(level);
            foreach (var button in level)
            {
                button.SceneObject.SetParent(radial.child_buttons_parent, worldPositionStays: false);
                button.SceneObject.SetActive(true);
            }

            var ring = radial.child_buttons_parent!.GetComponent<Showroom.Engine.UI.UiRect>()!;
            ring.sizeDelta = new System.Numerics.Vector2(2 * radial.distance);
            radial.child_buttons_parent.GetComponent<Showroom.Engine.UI.CanvasGroup>()!.alpha = 1;
        }

        host.Step(3);
        return (host, session);
    }
}
