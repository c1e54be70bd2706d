namespace Rotorstrike.Content.Settings;

/// <summary>What a rebinding did: whether it took, and the line the Controls panel shows about it (a swap, a refusal), or empty.</summary>
public readonly record struct BindResult(bool accepted, string message);
