/*
 * Checks that paths and objects lead to each other when siblings share a name. Build makes a small
 * world with repeated, destroyed and bracketed names and returns its objects under labels of their
 * own. One test looks paths up and compares the label found; the other takes the path of each
 * labelled object and looks it up again.
 */
using Showroom.Engine.Core;

namespace Showroom.Engine.Tests.Core;

public sealed class ObjectPathTests
{
    /// <summary>
    /// A name without an index tries same-named objects in turn: Canvas/Dialog passes over the
    /// first Canvas, which has no Dialog, while Canvas[0]/Dialog is bound to it and finds nothing.
    /// Brackets can belong to the name itself, so Odd[1] matches as it stands and Odd[1][0] is that
    /// name with index 0.
    /// </summary>
    [Theory]
    [InlineData("Canvas/Buttons/LanguageButton", "first")]
    [InlineData("Canvas/Buttons/LanguageButton[0]", "first")]
    [InlineData("Canvas/Buttons/LanguageButton[1]", "third")]
    [InlineData("Canvas/Buttons/LanguageButton[2]", "fourth")]
    [InlineData("Canvas/Buttons/LanguageButton[2]/Label", "fourth label")]
    [InlineData("Canvas/Buttons/LanguageButton[3]", null)]
    [InlineData("Canvas/Buttons/LanguageButton[-1]", null)]
    [InlineData("Canvas/Buttons/LanguageButton[]", null)]
    [InlineData("Canvas/Buttons/LanguageButton[ 1]", null)]
    [InlineData("Canvas/Buttons/Odd[1]", "bracketed name")]
    [InlineData("Canvas/Buttons/Odd[1][0]", "bracketed name")]
    [InlineData("Canvas/Dialog", "kept dialog")]
    [InlineData("Canvas[1]/Dialog", "kept dialog")]
    [InlineData("Canvas[0]/Dialog", null)]
    [InlineData("Canvas[1]", "kept canvas")]
    [InlineData("Canvas[2]", null)]
    public void Paths_pick_same_named_siblings_by_a_0_based_index(string path, string? expected)
    {
        var (world, named) = Build();

        var found = world.FindObject(path);

        // When nothing is found, FirstOrDefault gives an empty pair whose Key is null, which
        // matches the rows that expect null.
        Assert.Equal(expected, named.FirstOrDefault(n => n.Value == found).Key);
    }

    [Fact]
    public void The_path_of_every_object_finds_it_again_with_indexes_only_where_names_repeat()
    {
        var (world, named) = Build();

        Assert.Equal("Canvas[0]/Buttons/LanguageButton[1]", world.PathOf(named["third"]));
        Assert.Equal("Canvas[0]/Buttons/Odd[1]", world.PathOf(named["bracketed name"]));
        Assert.Equal("Canvas[1]/Dialog", world.PathOf(named["kept dialog"]));
        Assert.All(named.Values, node => Assert.Same(node, world.FindObject(world.PathOf(node))));
        Assert.Same(named["third"], named["canvas"].Find("Buttons/LanguageButton[1]"));
    }

    private static (World World, Dictionary<string, SceneObject> Named) Build()
    {
        var test = new TestWorld();
        var canvas = test.World.CreateObject("Canvas");
        var buttons = canvas.CreateChild("Buttons");
        var row = new[] { "first", "destroyed", "third", "fourth" }.ToDictionary(n => n, _ => buttons.CreateChild("LanguageButton"));
        row["destroyed"].Destroy();
        var kept = test.World.CreateObject("Canvas");
        test.World.Scenes.KeepAlive(kept);
        // The frame completes the Destroy above. Three of the four buttons remain, so third has
        // index 1 and fourth index 2.
        test.Frames(1);

        var named = new Dictionary<string, SceneObject>
        {
            ["canvas"] = canvas,
            ["first"] = row["first"],
            ["third"] = row["third"],
            ["fourth"] = row["fourth"],
            ["fourth label"] = row["fourth"].CreateChild("Label"),
            ["bracketed name"] = buttons.CreateChild("Odd[1]"),
            ["kept canvas"] = kept,
            ["kept dialog"] = kept.CreateChild("Dialog"),
        };
        return (test.World, named);
    }
}
