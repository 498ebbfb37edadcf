using System.Text.Json.Nodes;
using Showroom.App.Common;
using Showroom.Engine.Resources;

namespace Showroom.ContentTools.Demo.Documents;

/// <summary>
/// The global translations document: the app's own built-in text table ("translations"), so the
/// server's texts and the app's agree ID for ID in Portuguese, English and Spanish.
/// </summary>
internal static class DemoTexts
{
    /// <summary>Text ID of the circle menu's title ("Build your [carName]"), given with each car record.</summary>
    public const int CircleMenuTitle = 11;

    public static JsonNode Document()
    {
        var text = new TextResources(typeof(AppServices).Assembly).Load("translations")
            ?? throw new InvalidOperationException("The app has no built-in \"translations\" resource.");
        return JsonNode.Parse(text) ?? throw new InvalidOperationException("The app's \"translations\" resource is empty.");
    }
}
