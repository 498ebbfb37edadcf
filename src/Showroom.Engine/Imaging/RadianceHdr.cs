using System.Globalization;
using System.Text;
using Showroom.Engine.Rendering;
using StbImageSharp;

namespace Showroom.Engine.Imaging;

/// <summary>Radiance .hdr (RGBE) pictures: reading one as an environment, and writing one.</summary>
public static class RadianceHdr
{
    /// <summary>Largest width accepted; larger pictures are refused before their pixels are decoded.</summary>
    public const int MaxWidth = 8192;

    /// <summary>The picture as an environment, or null when the bytes are not a Radiance picture that decodes within the size limit.</summary>
    public static EnvironmentMap? TryRead(byte[] data, string name) => TryRead(data, name, null, out _);

    /// <summary>
    /// As <see cref="TryRead(byte[], string)"/>, taking the decoded pixels (three floats each) from
    /// <paramref name="budget"/> first: a picture that does not fit is not decoded, and
    /// <paramref name="overBudget"/> tells that refusal apart from data that is no picture.
    /// </summary>
    public static EnvironmentMap? TryRead(byte[] data, string name, DecodeBudget? budget, out bool overBudget)
    {
        ArgumentNullException.ThrowIfNull(data);
        overBudget = false;
        if (!IsRadiance(data))
        {
            return null;
        }

        PixelLease? lease = null;
        try
        {
            using (var header = new MemoryStream(data, writable: false))
            {
                if (ImageInfo.FromStream(header) is not { Width: > 0 and <= MaxWidth, Height: > 0 and <= MaxWidth / 2 } info)
                {
                    return null;
                }

                if (budget is not null && (lease = budget.TryLease((long)info.Width * info.Height * 3 * sizeof(float))) is null)
                {
                    overBudget = true;
                    return null;
                }
            }

            var image = ImageResultFloat.FromMemory(data, ColorComponents.RedGreenBlue);
            if (image.Data is not { } pixels || pixels.Length != image.Width * image.Height * 3)
            {
                return null;
            }

            var map = new EnvironmentMap(name, image.Width, image.Height, pixels) { Lease = lease };
            lease = null;
            return map;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // Broken data behind a sound header: no picture.
            return null;
        }
        finally
        {
            lease?.Dispose();
        }
    }

    /// <summary>The environment as a Radiance picture, its scanlines run-length coded (literal runs only).</summary>
    public static byte[] Write(EnvironmentMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        using var output = new MemoryStream();
        var header = string.Create(CultureInfo.InvariantCulture, $"#?RADIANCE\nFORMAT=32-bit_rle_rgbe\n\n-Y {map.Height} +X {map.Width}\n");
        output.Write(Encoding.ASCII.GetBytes(header));
        var line = new byte[map.Width * 4];
        for (var y = 0; y < map.Height; y++)
        {
            for (var x = 0; x < map.Width; x++)
            {
                var i = ((y * map.Width) + x) * 3;
                Rgbe(map.Pixels[i], map.Pixels[i + 1], map.Pixels[i + 2], line.AsSpan(x * 4, 4));
            }

            output.Write([2, 2, (byte)(map.Width >> 8), (byte)(map.Width & 0xFF)]);
            for (var channel = 0; channel < 4; channel++)
            {
                for (var x = 0; x < map.Width; x += 128)
                {
                    var count = Math.Min(128, map.Width - x);
                    output.WriteByte((byte)count);
                    for (var k = 0; k < count; k++)
                    {
                        output.WriteByte(line[((x + k) * 4) + channel]);
                    }
                }
            }
        }

        return output.ToArray();
    }

    private static bool IsRadiance(ReadOnlySpan<byte> data) =>
        data.StartsWith("#?RADIANCE"u8) || data.StartsWith("#?RGBE"u8);

    private static void Rgbe(float r, float g, float b, Span<byte> to)
    {
        var v = Math.Max(r, Math.Max(g, b));
        if (!(v > 1e-32f) || !float.IsFinite(v))
        {
            to.Clear();
            return;
        }

        var exponent = Math.ILogB(v) + 1;
        var scale = 256f / MathF.ScaleB(1f, exponent);
        to[0] = (byte)Math.Min(255, (int)(Math.Max(r, 0f) * scale));
        to[1] = (byte)Math.Min(255, (int)(Math.Max(g, 0f) * scale));
        to[2] = (byte)Math.Min(255, (int)(Math.Max(b, 0f) * scale));
        to[3] = (byte)(exponent + 128);
    }
}
