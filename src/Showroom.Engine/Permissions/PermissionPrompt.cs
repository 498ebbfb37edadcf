namespace Showroom.Engine.Permissions;

/// <summary>What the permission dialog says for one permission: its title, its text and the labels of its three answers.</summary>
public sealed record PermissionPrompt(string Title, string Message, string Allow = "Allow", string Deny = "Deny", string DontAskAgain = "Don't ask again");
