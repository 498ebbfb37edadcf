namespace Showroom.ContentTools;

internal static class Program
{
    private static int Main() => 0;
}
