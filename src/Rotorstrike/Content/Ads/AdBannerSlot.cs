using Rotorstrike.Platform.Services.Ads;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Ads;

/// <summary>Draws the first network's banner of one size while it is on screen, with the promotion its serial picks.</summary>
public sealed class AdBannerSlot : Behaviour
{
    /// <summary>The banner size this slot draws.</summary>
    public AdSize size;

    /// <summary>The drawn banner, shown only while a banner of <see cref="size"/> is on screen.</summary>
    public GameObject? banner;

    public PromoArt? art;
    public Text? header, title, line, adTag;

    private HouseAdNetwork? _network;
    private BannerView? _shown;

    protected override void Awake() => _network = gameObject.engine.GetSystem<AdNetworks>().first;

    protected override void LateUpdate()
    {
        BannerView? view = OnScreen();
        if (view == _shown) return;
        _shown = view;
        if (banner.IsLive()) banner.SetActive(view != null);
        if (view != null) Fill(view);
    }

    /// <summary>The newest banner of this size on screen, if any.</summary>
    private BannerView? OnScreen()
    {
        IReadOnlyList<BannerView> banners = _network!.banners;
        for (int i = banners.Count - 1; i >= 0; i--)
        {
            BannerView view = banners[i];
            if (view.size == size && view.isOnScreen) return view;
        }
        return null;
    }

    private void Fill(BannerView view)
    {
        Promotion promotion = Promotion.For(view.serial);
        if (art.IsLive()) art.Show(promotion);
        if (header.IsLive()) header.text = promotion.header;
        if (title.IsLive()) title.text = promotion.title;
        if (line.IsLive()) line.text = size == AdSize.Banner ? (promotion.helicopter ? "In the hangar now" : promotion.night ? "Night battle ahead" : "Day battle ahead") : promotion.line;
        if (adTag.IsLive()) adTag.text = view.isTest ? "TEST AD" : "AD";
    }

    /// <summary>The banner's own button: the network hears of the click, and nothing opens outside the game.</summary>
    public void Click() => _shown?.Click();
}
