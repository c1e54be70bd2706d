namespace Rotorstrike.Content.Naval;

/// <summary>One enemy warship design: its silhouette, how heavily it is armed, how fast it sails and how far its guns reach.</summary>
public sealed record WarshipClass(string name, WarshipClass.Silhouette silhouette, bool heavy, float speed, float range)
{
    public enum Silhouette { Gunboat, Frigate }

    /// <summary>A small gunboat: one big gun forward, one light mount aft.</summary>
    public static readonly WarshipClass Gunboat = new("Gunboat", Silhouette.Gunboat, false, NavalTuning.GunboatSpeed, NavalTuning.GunboatRange);

    /// <summary>A frigate: big guns fore and aft, light mounts on the bridge wings.</summary>
    public static readonly WarshipClass Frigate = new("Frigate", Silhouette.Frigate, false, NavalTuning.FrigateSpeed, NavalTuning.FrigateRange);

    /// <summary>A fast gunboat with two light mounts aft.</summary>
    public static readonly WarshipClass FastGunboat = new("FastGunboat", Silhouette.Gunboat, true, NavalTuning.GunboatSpeed * 1.25f, NavalTuning.GunboatRange);

    /// <summary>A heavy frigate: longer, twin-barrelled big guns and a longer reach.</summary>
    public static readonly WarshipClass HeavyFrigate = new("HeavyFrigate", Silhouette.Frigate, true, NavalTuning.FrigateSpeed, NavalTuning.FrigateRange * 1.15f);

    /// <summary>The fleet's templates in slot order: slot k of every stage sails template k, so later stages add the heavier ships.</summary>
    public static readonly WarshipClass[] Fleet = [Gunboat, Frigate, FastGunboat, HeavyFrigate];

    /// <summary>Length of the hull, bow to stern.</summary>
    public float length => silhouette == Silhouette.Frigate ? (heavy ? 64f : 56f) : (heavy ? 32f : 30f);
}
