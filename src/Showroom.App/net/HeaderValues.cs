namespace Showroom.App.Net;

/// <summary>What may go into a request header: one line of printable characters.</summary>
internal static class HeaderValues
{
    public static bool IsValid(string value) => !value.Any(char.IsControl);
}
