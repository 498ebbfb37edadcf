using Showroom.App.Tests.Menus;
using Showroom.Engine.Logging;

namespace Showroom.App.Tests.Features;

public sealed class FeatureButtonTests
{
    [Fact]
    public void First_level_feature_buttons_join_the_ring_first_the_last_to_check_ends_up_first()
    {
        using var studio = new StudioWorld(FeatureCar.Template($$"""
            { "xray": {{FeatureCar.Body("Raio X")}}, "know_the_car": {{FeatureCar.Body("Conheça", "\"menu_type\": \"pre_elements\",")}} }
            """));

        studio.Click(StudioWorld.MenuButton);

        Assert.Equal(["know_the_car", "xray", "Models", "Colors", "Wheels"], studio.Shown);
        Assert.Equal(studio.Shown, studio.Radial.currentButtons.Select(b => b.SceneObject.Name));
        Assert.DoesNotContain(studio.App.Logged(LogLevel.Error), m => m.StartsWith("The ", StringComparison.Ordinal));
    }
}
