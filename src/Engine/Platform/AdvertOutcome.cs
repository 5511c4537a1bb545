namespace Engine;

/// <summary>How an advert ended; the numbers are the ones the video network reports.</summary>
public enum AdvertOutcome
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
