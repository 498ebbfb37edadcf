/*
 * Makes image bytes for decoder tests. Png builds one row, repeats it for the height, packs the
 * rows with Deflate and lets TestPng add the header and chunks. Jpeg needs ffmpeg on the machine:
 * MakeJpeg runs it, reads its output file back and deletes it.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using Showroom.Engine.Testing;

namespace Showroom.Engine.Tests.Net;

/// <summary>Image files for decoder tests: PNGs written here chunk by chunk, a JPEG made by ffmpeg.</summary>
internal static class TestImages
{
    /// <summary>
    /// ffmpeg runs at first use, and the result is kept, as is an exception if it fails. Callers
    /// share one array, so they must not change it.
    /// </summary>
    private static readonly Lazy<byte[]> JpegBytes = new(MakeJpeg);

    /// <summary>64x48 test pattern, baseline JPEG.</summary>
    public static byte[] Jpeg => JpegBytes.Value;

    /// <summary>An RGBA PNG of the given size whose every pixel is <paramref name="rgba"/>.</summary>
    public static byte[] Png(int width, int height, uint rgba = 0x336699FF)
    {
        // Byte 0 of the row stays 0, the PNG filter type for unfiltered data; pixels start at byte
        // 1.
        var row = new byte[1 + (width * 4)];
        for (var x = 0; x < width; x++)
        {
            // Big endian order puts red first: 0x336699FF becomes the bytes 33 66 99 FF.
            BinaryPrimitives.WriteUInt32BigEndian(row.AsSpan(1 + (x * 4)), rgba);
        }

        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.Write(row);
        }

        return TestPng.WithHeader(width, height, Deflate(raw.ToArray()));
    }

    public static byte[] Deflate(byte[] raw)
    {
        var packed = new MemoryStream();
        // Disposing the zlib stream writes its end and checksum, so it has to happen before
        // ToArray.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        return packed.ToArray();
    }

    private static byte[] MakeJpeg()
    {
        var path = Path.Combine(Path.GetTempPath(), "showroom-jpeg-" + Guid.NewGuid().ToString("N") + ".jpg");
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "-nostdin", "-v", "error", "-f", "lavfi", "-i", "testsrc=size=64x48", "-frames:v", "1", "-y", path })
        {
            start.ArgumentList.Add(argument);
        }

        using var ffmpeg = Process.Start(start)!;
        // Errors are read to the end before waiting for the exit; the other way round, ffmpeg
        // could block on a full pipe and never exit.
        var errors = ffmpeg.StandardError.ReadToEnd();
        ffmpeg.WaitForExit();
        if (ffmpeg.ExitCode != 0)
        {
            throw new InvalidOperationException($"ffmpeg could not make the test JPEG: {errors}");
        }

        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return bytes;
    }
}
