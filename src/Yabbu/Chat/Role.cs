namespace Yabbu.Chat;

/// <summary>A pet's persona; its prompt opens every chat request.</summary>
public sealed record Role(string RoleName, string Prompt);
