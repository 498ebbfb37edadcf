using System.Globalization;
using Showroom.Engine.Rendering;
using Showroom.Engine.Text;

namespace Showroom.ContentTools.Demo.Videos;

/// <summary>
/// The demo's video clips: 4 s of 640x360 H.264 in MP4 from ffmpeg's test sources, with a caption
/// when drawtext and the DejaVu font are there. Encoding is single-threaded with fixed key frames
/// and bit-exact flags, so the same clip always has the same bytes.
/// </summary>
internal sealed class DemoVideos
{
    private const string Size = "640x360";
    private const int Rate = 25;
    private const int Seconds = 4;

    private readonly string? _font;

    private DemoVideos(string? font)
    {
        _font = font;
    }

    /// <summary>Checks once for drawtext and the font; without them clips carry no caption.</summary>
    public static DemoVideos Create()
    {
        string? font = null;
        if (Ffmpeg.HasDrawText())
        {
            try
            {
                font = SystemFonts.FindRegular();
            }
            catch (FileNotFoundException)
            {
                font = null;
            }
        }

        return new DemoVideos(font);
    }

    public bool HasCaptions => _font is not null;

    /// <summary>The clip an interaction page of a car shows: the moving test pattern under the car's caption.</summary>
    public byte[] Interaction(string caption) =>
        Encode($"testsrc2=size={Size}:rate={Rate}:duration={Seconds}", caption, drift: false);

    /// <summary>A tutorial clip: a plain studio colour with a gently moving caption.</summary>
    public byte[] Tutorial(string caption, Color background) =>
        Encode($"color=c=0x{Hex(background)}:size={Size}:rate={Rate}:duration={Seconds}", caption, drift: true);

    private byte[] Encode(string source, string caption, bool drift)
    {
        var folder = Directory.CreateTempSubdirectory("showroom-demo-video-");
        try
        {
            var output = Path.Join(folder.FullName, "clip.mp4");
            var arguments = new List<string> { "-nostdin", "-hide_banner", "-loglevel", "error", "-threads", "1", "-filter_threads", "1", "-f", "lavfi", "-i", source };
            if (_font is not null)
            {
                var x = drift ? "(w-text_w)/2+40*sin(t*1.6)" : "(w-text_w)/2";
                arguments.AddRange(["-vf", $"drawtext=fontfile={FilterText.Value(_font)}:expansion=none:text={FilterText.Value(caption)}:fontsize=24:line_spacing=8:fontcolor=white:box=1:boxcolor=black@0.55:boxborderw=12:x={FilterText.Value(x)}:y=h-text_h-36"]);
            }

            arguments.AddRange(
            [
                "-c:v", "libx264", "-preset", "veryfast", "-crf", "30", "-pix_fmt", "yuv420p", "-threads", "1",
                "-g", (Rate * 2).ToString(CultureInfo.InvariantCulture), "-keyint_min", (Rate * 2).ToString(CultureInfo.InvariantCulture), "-sc_threshold", "0",
                "-an", "-map_metadata", "-1", "-fflags", "+bitexact", "-flags:v", "+bitexact", "-movflags", "+faststart",
                "-y", output,
            ]);
            Ffmpeg.Run(arguments);
            return File.ReadAllBytes(output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static string Hex(Color color)
    {
        var c = color.ToColor32();
        return string.Create(CultureInfo.InvariantCulture, $"{c.R:X2}{c.G:X2}{c.B:X2}");
    }
}
