using System.Globalization;
using Showroom.Engine.Text;

namespace Showroom.ContentTools.Demo.Videos;

/// <summary>
/// Encodes the demo's clips from rendered frames: square H.264 in MP4 at 25 frames a second, with a
/// caption at the bottom when drawtext and the DejaVu font are there. Encoding is single-threaded
/// with fixed key frames and bit-exact flags, so the same frames always give the same bytes.
/// </summary>
internal sealed class DemoVideos
{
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

    /// <summary>
    /// Encodes the PNG frames matching <paramref name="framePattern"/> (an ffmpeg image sequence such
    /// as "frames/%04d.png"): the middle square of each, scaled to <paramref name="size"/> pixels.
    /// </summary>
    public byte[] Encode(string framePattern, int rate, int size, string? caption = null)
    {
        var folder = Directory.CreateTempSubdirectory("showroom-demo-video-");
        try
        {
            var output = Path.Join(folder.FullName, "clip.mp4");
            var filters = $"crop='min(iw,ih)':'min(iw,ih)',scale={size}:{size}:flags=lanczos";
            if (caption is not null && _font is not null)
            {
                var fontSize = (size / 22).ToString(CultureInfo.InvariantCulture);
                filters += $",drawtext=fontfile={FilterText.Value(_font)}:expansion=none:text={FilterText.Value(caption)}:fontsize={fontSize}:line_spacing=6:fontcolor=white:box=1:boxcolor=black@0.5:boxborderw=10:x=(w-text_w)/2:y=h-text_h-28";
            }

            var keys = (rate * 2).ToString(CultureInfo.InvariantCulture);
            Ffmpeg.Run(
            [
                "-nostdin", "-hide_banner", "-loglevel", "error", "-threads", "1", "-filter_threads", "1",
                "-framerate", rate.ToString(CultureInfo.InvariantCulture), "-i", framePattern, "-vf", filters,
                "-c:v", "libx264", "-preset", "slow", "-crf", "24", "-pix_fmt", "yuv420p", "-threads", "1",
                "-g", keys, "-keyint_min", keys, "-sc_threshold", "0",
                "-an", "-map_metadata", "-1", "-fflags", "+bitexact", "-flags:v", "+bitexact", "-movflags", "+faststart",
                "-y", output,
            ]);
            return File.ReadAllBytes(output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
