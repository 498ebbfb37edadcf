using System.Globalization;

namespace Showroom.ContentTools.Demo.Videos;

/// <summary>Turns a rendered frame into a kept picture with ffmpeg: its middle part at the picture's shape, scaled down, as JPEG or PNG.</summary>
internal static class PictureEncoder
{
    /// <summary>The picture as the file's extension says (".jpg" or ".png"), <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static byte[] Encode(string framePng, int width, int height, string extension)
    {
        var folder = Directory.CreateTempSubdirectory("showroom-demo-picture-");
        try
        {
            var output = Path.Join(folder.FullName, "picture" + extension);
            var aspect = (width / (double)height).ToString("R", CultureInfo.InvariantCulture);
            var size = $"{width.ToString(CultureInfo.InvariantCulture)}:{height.ToString(CultureInfo.InvariantCulture)}";
            var quality = extension == ".jpg" ? new[] { "-q:v", "3" } : [];
            Ffmpeg.Run(
            [
                "-nostdin", "-hide_banner", "-loglevel", "error", "-threads", "1", "-filter_threads", "1", "-i", framePng,
                "-vf", $"crop='min(iw,ih*{aspect})':'min(ih,iw/{aspect})',scale={size}:flags=lanczos",
                .. quality, "-frames:v", "1", "-map_metadata", "-1", "-fflags", "+bitexact", "-flags:v", "+bitexact", "-y", output,
            ]);
            return File.ReadAllBytes(output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
