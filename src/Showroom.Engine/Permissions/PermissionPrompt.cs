namespace Showroom.Engine.Permissions;

/// <summary>What the permission dialog says for one permission.</summary>
public sealed record PermissionPrompt(string Title, string Message);
