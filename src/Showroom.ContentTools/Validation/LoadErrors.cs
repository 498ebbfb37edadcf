using Showroom.Engine.Content;
using Showroom.Engine.Logging;

namespace Showroom.ContentTools.Validation;

/// <summary>Turns the engine's load errors into problems, without repeating the bundle and entry in the message.</summary>
internal static class LoadErrors
{
    public static ValidationProblem ToProblem(BundleLoadException e)
    {
        // The message has the names on one line, escaped as the log escapes them.
        var prefix = LogText.OneLine(e.JsonPath is null ? $"Bundle '{e.BundleName}', entry '{e.EntryPath}': " : $"{e.BundleName}: {e.EntryPath}: {e.JsonPath}: ");
        var message = e.Message.StartsWith(prefix, StringComparison.Ordinal) ? e.Message[prefix.Length..] : e.Message;
        return new ValidationProblem(e.BundleName, e.EntryPath, e.JsonPath, message);
    }

    /// <summary>The message without a leading "Kind 'name': " that names what the problem line already names.</summary>
    public static string WithoutSubject(string message, string subject)
    {
        var prefix = LogText.OneLine($"{subject}: ");
        var trimmed = message.StartsWith(prefix, StringComparison.Ordinal) ? message[prefix.Length..] : message;
        return trimmed.TrimEnd('.');
    }
}
