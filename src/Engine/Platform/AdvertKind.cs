namespace Engine;

/// <summary>The kinds of advert the platform's advert service shows.</summary>
public enum AdvertKind
{
    Interstitial,
    Video,
    RewardedVideo,
}
