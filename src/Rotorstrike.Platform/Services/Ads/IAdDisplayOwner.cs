namespace Rotorstrike.Platform.Services.Ads;

/// <summary>The ad behind a full-screen display; told on the ad worker what happened to it.</summary>
internal interface IAdDisplayOwner
{
    void OnDisplayOpened(AdDisplay display);
    void OnDisplayClosed(AdDisplay display);
    void OnRewardEarned(AdDisplay display);
    void OnDisplayClicked(AdDisplay display);
}
