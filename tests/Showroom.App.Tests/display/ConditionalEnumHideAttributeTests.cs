/*
 * Checks that the attribute's one-value constructor copies its value into both enum values, that
 * the two-value constructor keeps their order, and that both flags start out false.
 */
using Showroom.App.Display;

namespace Showroom.App.Tests.Display;

public sealed class ConditionalEnumHideAttributeTests
{
    [Fact]
    public void One_value_sets_both_values_and_two_values_keep_their_order()
    {
        var one = new ConditionalEnumHideAttribute("mode", 1);
        var two = new ConditionalEnumHideAttribute("mode", 1, 2);

        Assert.Equal(("mode", 1, 1, false, false), (one.ConditionalSourceField, one.EnumValue1, one.EnumValue2, one.HideInInspector, one.Inverse));
        Assert.Equal((1, 2), (two.EnumValue1, two.EnumValue2));
    }
}
