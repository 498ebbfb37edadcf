using System.Text;
using Showroom.Engine.Logging;

namespace Showroom.Desktop.Content;

/// <summary>Turns the lines a tool writes into information lines of the log.</summary>
internal sealed class LogLineWriter(Log log) : TextWriter
{
    private readonly StringBuilder line = new();

    public override Encoding Encoding => Encoding.UTF8;

    public override void Write(char value)
    {
        if (value == '\n')
        {
            log.Info(line.ToString().TrimEnd('\r'));
            line.Clear();
        }
        else
        {
            line.Append(value);
        }
    }
}
