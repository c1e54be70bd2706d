namespace Rotorstrike.Content.Soak;

/// <summary>One stop of the soak's tour: a scene, the level it plays ("Levels" or "S_Levels", or −1), and a control to press once it is up.</summary>
public readonly record struct SoakStop(string scene, int level, string? press);
