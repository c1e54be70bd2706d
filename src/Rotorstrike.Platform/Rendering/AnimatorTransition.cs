namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// Moves the animator from <paramref name="from"/> (null: from any state) to <paramref name="to"/>
/// when the bool <paramref name="parameter"/> equals <paramref name="value"/>; with no parameter,
/// when the state's clip has played to its end.
/// </summary>
public sealed record AnimatorTransition(string? from, string to, string? parameter, bool value = true);
