namespace Game.Scenes;

/// <summary>One entry of a wave trigger: the camera position that wakes it and the units it holds, in the order they are built.</summary>
public sealed record CourseWave(int CameraPosition, params CourseUnit[] Units);
