/*
 * Defines the demo-art subcommand and passes its parsed options to DemoArtRun.RunAsync, whose
 * result becomes the exit code.
 */
using System.CommandLine;

namespace Showroom.Desktop.DemoArt;

/// <summary>The demo-art subcommand: renders the demo cars' pictures and clips into a folder.</summary>
internal static class DemoArtCommand
{
    public static Command Create()
    {
        var output = new Option<DirectoryInfo>("--out")
        {
            Description = "Folder for the pictures, clips and their sources file (the repository keeps them in src/Showroom.ContentTools/Demo/Art/Kept).",
            Required = true,
        };
        var only = new Option<string[]>("--car") { Description = "Render only these cars (model names such as aurora); the sources file then keeps the others' lines." };
        var command = new Command("demo-art", "Render the demo cars' catalogue pictures, interaction pictures and clips, and tutorial clips with the showroom's renderer, in a window.")
        {
            output, only,
        };
        // The parser rejects a call without --out before this action runs, hence the
        // null-forgiving operator. Without --car the list is empty, which RunAsync takes as all
        // cars.
        command.SetAction(result => DemoArtRun.RunAsync(result.GetValue(output)!.FullName, result.GetValue(only) ?? []));
        return command;
    }
}
