namespace Game.Scenes;

/// <summary>A gun's fire: the enemy shot it copies (by its tag), seconds between bursts and shots a burst.</summary>
public sealed record GunValues(string ShotTag, float FireIntervall, int CountShots);
