using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Scenes;

/// <summary>The menu's quick helicopter choice: stores "CurrentHelicopter" and marks the chosen one.</summary>
public sealed class MenuHelicopterPicker : Behaviour
{
    /// <summary>Selection marker of each helicopter button.</summary>
    public GameObject[] markers = [];

    protected override void Start()
    {
        int stored = PlayerPrefs.GetInt(PrefKeys.CurrentHelicopter);
        Mark((uint)stored < (uint)markers.Length ? stored : 0);
    }

    public void Pick(int helicopter)
    {
        PlayerPrefs.SetInt(PrefKeys.CurrentHelicopter, helicopter);
        Mark(helicopter);
    }

    private void Mark(int helicopter)
    {
        for (int i = 0; i < markers.Length; i++)
            if (markers[i].IsLive()) markers[i].SetActive(i == helicopter);
    }
}
