namespace Showroom.ContentServer;

/// <summary>A JSON document with the server's address filled in, and the strong entity tag of those bytes.</summary>
internal sealed record FilledDocument(byte[] Bytes, string ETag);
