/*
 * Checks Loop_Requirements, which decides whether a part, material or menu entry applies, against
 * one fixed choice set up in the constructor. Each case parses a requirements object through
 * CarJson and asks the manager for a yes or no. Standard types hold when any listed id is current,
 * special types when all listed ids are, and every type in the list must hold.
 */
using System.Text.Json.Nodes;
using Showroom.App.CarConfig;
using Showroom.App.I18n;

namespace Showroom.App.Tests.CarConfig;

/// <summary>Loop_Requirements under the choice model 1, color 3, wheel 5, language 1 (en), and a lights button at 1.</summary>
public sealed class RequirementRulesTests
{
    private readonly Car_Manager _manager;

    public RequirementRulesTests()
    {
        var app = new AppWorld();
        _manager = app.Add<Car_Manager>(m =>
        {
            m.actual_model = new Menu_Model { id = 1 };
            m.actual_color = new Menu_Color { id = 3 };
            m.actual_wheel = new Menu_Wheel { id = 5 };
            m.specialRequirements = [new Object_Standard_Elements.Requirement { type = "lights", ids = [1] }];
        });
        // The selected language is static and shared beyond this manager, so it is set anew for
        // each test; the translation_ids rows depend on it.
        Translations._selectedLanguageID = 1;
    }

    /// <summary>
    /// An empty id list sets no condition. For standard types one match is enough, so [2, 1] holds
    /// for model 1, while lights [1, 2] fails because only 1 is set. A type nobody answers for,
    /// such as seats, is ignored, and names are case-sensitive, so Model_IDs counts as unknown too.
    /// </summary>
    public static TheoryData<string, bool> Rules => new()
    {
        { "{}", true },
        { """{ "model_ids": [] }""", true },
        { """{ "model_ids": [1] }""", true },
        { """{ "model_ids": [2] }""", false },
        { """{ "model_ids": [2, 1] }""", true },
        { """{ "color_ids": [3, 4] }""", true },
        { """{ "color_ids": [4] }""", false },
        { """{ "wheel_ids": [5] }""", true },
        { """{ "wheel_ids": [6, 7] }""", false },
        { """{ "translation_ids": [1] }""", true },
        { """{ "translation_ids": [0, 2] }""", false },
        { """{ "model_ids": [1], "color_ids": [3, 4] }""", true },
        { """{ "model_ids": [1], "color_ids": [4] }""", false },
        { """{ "model_ids": [2], "color_ids": [3] }""", false },
        { """{ "model_ids": [], "wheel_ids": [], "color_ids": [] }""", true },
        { """{ "lights": [1] }""", true },
        { """{ "lights": [0] }""", false },
        { """{ "lights": [1, 2] }""", false },
        { """{ "lights": [] }""", true },
        { """{ "lights": [1], "model_ids": [2] }""", false },
        { """{ "seats": [4] }""", true },
        { """{ "Model_IDs": [9] }""", true },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_requirement_list_holds_by_the_rules(string requirements, bool holds) =>
        Assert.Equal(holds, _manager.Loop_Requirements(Parse(requirements)));

    [Fact]
    public void A_special_requirement_of_a_standard_type_also_needs_every_listed_id()
    {
        _manager.specialRequirements.Add(new Object_Standard_Elements.Requirement { type = "model_ids", ids = [1] });

        Assert.True(_manager.Loop_Requirements(Parse("""{ "model_ids": [1] }""")));
        // Model 1 satisfies the standard any-id rule for [1, 2], but the special entry lists only
        // 1 and must cover both ids, so the result is false.
        Assert.False(_manager.Loop_Requirements(Parse("""{ "model_ids": [1, 2] }""")));
    }

    [Fact]
    public void The_first_special_requirement_of_a_type_is_the_one_asked()
    {
        _manager.specialRequirements.Add(new Object_Standard_Elements.Requirement { type = "lights", ids = [2] });

        Assert.True(_manager.Loop_Requirements(Parse("""{ "lights": [1] }""")));
        // Entries of the same type are not merged: the lights entry with 1 from the constructor is
        // found first and the added one with 2 is not consulted.
        Assert.False(_manager.Loop_Requirements(Parse("""{ "lights": [2] }""")));
    }

    private static List<Object_Standard_Elements.Requirement> Parse(string json) => CarJson.Requirements(JsonNode.Parse(json), "$.requirements");
}
