/*
 * Shows and hides the inspector panel to follow the first network's own open flag, and writes its
 * text from the networks' current state. Each LateUpdate syncs the panel first, then calls
 * Describe only if the panel is open and the shared version number differs from the last one
 * drawn. Close changes only the network's side, and the panel follows at a later LateUpdate.
 */
using System.Text;
using Rotorstrike.Platform.Services.Ads;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Ads;

/// <summary>The first network's ad inspector: a panel listing every format's ad and its state, rewritten only when something changes.</summary>
public sealed class AdInspectorView : Behaviour
{
    private static readonly AdFormat[] FullScreenFormats =
        [AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.RewardedInterstitial, AdFormat.AppOpen];

    /// <summary>The panel, shown while the inspector is open.</summary>
    public GameObject? panel;

    /// <summary>One line per ad.</summary>
    public Text? body;

    private AdNetworks? _networks;
    /// <summary>
    /// Version last written to the body. It stays put while the inspector is closed, so changes
    /// made meanwhile are drawn on reopening.
    /// </summary>
    private int _version = -1;
    private readonly StringBuilder _text = new();

    protected override void Awake() => _networks = gameObject.engine.GetSystem<AdNetworks>();

    protected override void LateUpdate()
    {
        bool open = _networks!.first.inspectorOpen;
        if (panel.IsLive() && panel.activeSelf != open) panel.SetActive(open);
        if (!open || _version == _networks.version) return;
        _version = _networks.version;
        if (body.IsLive()) body.text = Describe();
    }

    /// <summary>What the panel lists.</summary>
    public string Describe()
    {
        HouseAdNetwork network = _networks!.first;
        StringBuilder s = _text.Clear();
        s.Append("Network: ").Append(network.isInitialized ? "initialized" : "starting");
        // Without a request configuration the count reads 0.
        s.Append("    Test devices: ").Append(network.requestConfiguration?.TestDeviceIds.Count ?? 0).Append('\n');
        s.Append("Placement network: ").Append(_networks.second.isInitialized ? "initialized" : "not initialized").Append('\n');
        for (int i = 0; i < network.banners.Count; i++)
        {
            BannerView view = network.banners[i];
            // On screen is tested first, so "shown when loaded" means a banner that is set visible
            // but is not on screen yet.
            s.Append("Banner ").Append(view.size.ToString()).Append("   ").Append(view.adUnitId).Append("   ").Append(view.state.ToString())
                .Append(view.isOnScreen ? ", on screen" : view.visible ? ", shown when loaded" : ", hidden").Append('\n');
        }
        for (int i = 0; i < FullScreenFormats.Length; i++)
        {
            AdObject? ad = network.Latest(FullScreenFormats[i]);
            s.Append(FullScreenFormats[i].ToString()).Append("   ");
            if (ad == null) s.Append("none requested");
            else s.Append(ad.adUnitId).Append("   ").Append(ad.state.ToString());
            s.Append('\n');
        }
        AdDisplay? display = _networks.screen.display;
        s.Append("Screen: ").Append(display == null ? "free" : display.format + " on screen");
        return s.ToString();
    }

    public void Close() => _networks?.first.CloseAdInspector();
}
