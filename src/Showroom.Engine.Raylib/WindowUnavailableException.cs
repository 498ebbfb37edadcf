namespace Showroom.Engine.Raylib;

/// <summary>No window can open here; the message says what is missing, in a few words.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
