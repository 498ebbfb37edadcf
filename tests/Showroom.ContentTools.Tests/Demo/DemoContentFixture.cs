namespace Showroom.ContentTools.Tests.Demo;

/// <summary>Two demo folders written with the same seed at the same time (videos make this take a few seconds), kept for one test class.</summary>
public sealed class DemoContentFixture : IDisposable
{
    public const int Seed = 7;

    private readonly TempFolder _folder = new();

    public DemoContentFixture()
    {
        var progress = new StringWriter();
        var first = Task.Run(() => DemoContentGenerator.Generate(_folder["first"], new DemoOptions { Seed = Seed, Progress = progress }));
        var second = Task.Run(() => DemoContentGenerator.Generate(_folder["second"], new DemoOptions { Seed = Seed }));
        Task.WaitAll(first, second);
        ProgressLines = progress.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>The folder the tests read.</summary>
    public string Folder => _folder["first"];

    /// <summary>Written independently with the same seed, to compare bytes.</summary>
    public string Twin => _folder["second"];

    public IReadOnlyList<string> ProgressLines { get; }

    public string this[string relative] => Path.Join(Folder, relative);

    public void Dispose() => _folder.Dispose();
}
