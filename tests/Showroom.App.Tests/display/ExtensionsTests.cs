/*
 * Checks that Filter takes its second argument as a plain set of characters, even those special in
 * regular expressions: "a-z" removes a, - and z but is no range, so "b-c" becomes "bc".
 */
using Showroom.App.Display;

namespace Showroom.App.Tests.Display;

public sealed class ExtensionsTests
{
    [Theory]
    [InlineData("a-b,c", "-,", "abc")]
    [InlineData("a]b^c\\d", "]^\\", "abcd")]
    [InlineData("[x-y]", "[]", "x-y")]
    [InlineData("a-z", "a-z", "")]
    [InlineData("b-c", "a-z", "bc")]
    [InlineData("^^x", "^", "x")]
    [InlineData("a.b*c", ".*", "abc")]
    [InlineData("Configuração 1.0", " .", "Configuração10")]
    [InlineData("unchanged", "", "unchanged")]
    [InlineData("", "abc", "")]
    public void Filter_removes_exactly_the_listed_characters(string text, string charsToRemove, string expected) =>
        Assert.Equal(expected, text.Filter(charsToRemove));
}
