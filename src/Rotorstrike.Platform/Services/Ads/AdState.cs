namespace Rotorstrike.Platform.Services.Ads;

/// <summary>Where one ad object is in its life.</summary>
public enum AdState
{
    /// <summary>Created, nothing asked yet.</summary>
    Idle,
    Loading,
    Loaded,
    /// <summary>The load failed; a new load may be asked for.</summary>
    FailedToLoad,
    Showing,
    /// <summary>Shown and closed, or failed to show: a full-screen ad is used up either way.</summary>
    Used,
    Destroyed,
}
