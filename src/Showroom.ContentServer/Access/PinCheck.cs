using System.Security.Cryptography;
using System.Text;

namespace Showroom.ContentServer;

/// <summary>Compares a presented pin with the configured one without revealing, through timing, more than whether the lengths differ.</summary>
internal sealed class PinCheck(string pin)
{
    private readonly byte[] expected = Encoding.UTF8.GetBytes(pin);

    public bool Accepts(string? presented)
    {
        if (presented is null)
        {
            return false;
        }

        var given = Encoding.UTF8.GetBytes(presented);
        // Compare a buffer of the expected length in every case so the work done does not depend on where the bytes differ.
        var window = new byte[expected.Length];
        given.AsSpan(0, Math.Min(given.Length, window.Length)).CopyTo(window);
        var same = CryptographicOperations.FixedTimeEquals(window, expected);
        return same & given.Length == expected.Length;
    }
}
