namespace Engine;

/// <summary>Who changed a control's value: game code, or the player through the GUI.</summary>
public enum ChangedBy
{
    Code,
    Player,
}
