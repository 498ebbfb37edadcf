namespace Showroom.EndToEnd.Tests;

/// <summary>A data folder of its own for one run, holding the demo content already, deleted afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        SharedDemoContent.CopyInto(Path);
    }

    public string Path { get; } = Directory.CreateTempSubdirectory("showroom-e2e-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
