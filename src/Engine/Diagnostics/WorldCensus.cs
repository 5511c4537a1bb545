namespace Engine;

/// <summary>
/// How much the world holds at one moment: live objects, entries waiting in the scheduler
/// (timed routines, delayed and repeated calls, delayed destructions), objects the pool keeps
/// track of (handed out or kept), running tweens of both kinds, and the managed heap. A long run
/// compares these over time to see that nothing piles up.
/// </summary>
public readonly record struct WorldCensus(int Objects, int Scheduled, int Pooled, int Tweens, int TableTweens, long HeapBytes);
