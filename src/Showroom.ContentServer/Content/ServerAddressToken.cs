using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Showroom.ContentServer;

/// <summary>Replaces "{{server}}" in a JSON document with the address the client reached the server at.</summary>
internal static class ServerAddressToken
{
    private static readonly byte[] Token = "{{server}}"u8.ToArray();

    /// <summary>The document with every token replaced; the address is JSON-escaped since the token sits inside string values.</summary>
    public static byte[] Substitute(ReadOnlySpan<byte> document, string baseAddress)
    {
        if (document.IndexOf(Token) < 0)
        {
            return document.ToArray();
        }

        var replacement = Encoding.UTF8.GetBytes(JsonEncodedText.Encode(baseAddress).ToString());
        var output = new ArrayBufferWriter<byte>(document.Length + replacement.Length);
        var rest = document;
        int at;
        while ((at = rest.IndexOf(Token)) >= 0)
        {
            output.Write(rest[..at]);
            output.Write(replacement);
            rest = rest[(at + Token.Length)..];
        }

        output.Write(rest);
        return output.WrittenSpan.ToArray();
    }
}
