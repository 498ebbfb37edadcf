using System.Text;

namespace Showroom.Bench;

/// <summary>A benchmark's results as Markdown, printed to the console and optionally kept in a file.</summary>
internal sealed class MarkdownReport
{
    private readonly StringBuilder text = new();

    public MarkdownReport Line(string line = "")
    {
        text.Append(line).Append('\n');
        return this;
    }

    /// <summary>A table row from the cells, already formatted.</summary>
    public MarkdownReport Row(params string[] cells) => Line("| " + string.Join(" | ", cells) + " |");

    public override string ToString() => text.ToString();

    public void Publish(string? path)
    {
        Console.WriteLine();
        Console.Write(text);
        if (path is null)
        {
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, text.ToString());
        Console.WriteLine($"Report written to {path}");
    }
}
