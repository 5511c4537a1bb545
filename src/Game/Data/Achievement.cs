namespace Game.Data;

/// <summary>The mission record of one level.</summary>
public class Achievement
{
    public string levelName = "";
    public bool superweaponUsed5Times;
    public bool destroyed70Percent;
    public bool noDamageReceived;
}
