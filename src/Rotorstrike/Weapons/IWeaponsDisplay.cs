using Rotorstrike.Platform.UI;

namespace Rotorstrike.Weapons;

/// <summary>What the weapons need of a mission manager: its gun heat bar and the redraw of its ammunition bars.</summary>
public interface IWeaponsDisplay
{
    /// <summary>The gun heat bar; its fill is the heat, 0 to 1.</summary>
    Image? HeatupBar { get; }

    /// <summary>Redraws the ammunition bars from what the weapons have left.</summary>
    void ShowWeaponsInfo();
}
