/*
 * Hands the arguments to ToolCommand.Run, whose result becomes the exit code.
 */
using Showroom.ContentTools.Cli;

namespace Showroom.ContentTools;

internal static class Program
{
    private static int Main(string[] args) => ToolCommand.Run(args, Console.Out, Console.Error);
}
