namespace Game.Scenes;

/// <summary>A ship's or vehicle's gun: its mount, its fire and, for the guns that watch for the ship, its range.</summary>
public sealed record VehicleGun(GunMount Mount, GunValues Fire, float Range = TowerKit.TowerRange);
