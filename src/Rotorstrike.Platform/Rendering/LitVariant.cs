namespace Rotorstrike.Platform.Rendering;

/// <summary>One variant of the lit program: how many point lights it loops over (0, 2 or 4), texture, waves.</summary>
internal readonly record struct LitVariant(int lights, bool textured, bool wave)
{
    /// <summary>The variant's place in the renderer's table of programs.</summary>
    public int index => (lights / 2) * 4 + (textured ? 2 : 0) + (wave ? 1 : 0);

    public const int Count = 12;

    /// <summary>The smallest variant that loops over <paramref name="lightCount"/> lights.</summary>
    public static int LoopFor(int lightCount) => lightCount == 0 ? 0 : lightCount <= 2 ? 2 : 4;
}
