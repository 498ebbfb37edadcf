/*
 * Runs the server command on the process's console and environment, returning its exit code.
 */
namespace Showroom.ContentServer;

internal static class Program
{
    private static int Main(string[] args) =>
        ServerCommand.Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);
}
