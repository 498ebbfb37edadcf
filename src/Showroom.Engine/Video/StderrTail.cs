using System.Text;

namespace Showroom.Engine.Video;

/// <summary>Keeps the last few kilobytes of a tool's error output, which is where its reason for failing is.</summary>
internal sealed class StderrTail
{
    private const int MaxChars = 4096;

    private readonly StringBuilder text = new();
    private readonly Lock gate = new();

    public void Append(ReadOnlySpan<char> chunk)
    {
        lock (gate)
        {
            text.Append(chunk);
            if (text.Length > MaxChars)
            {
                text.Remove(0, text.Length - MaxChars);
            }
        }
    }

    public string Text
    {
        get
        {
            lock (gate)
            {
                return text.ToString().Trim();
            }
        }
    }
}
