namespace Engine;

/// <summary>The ears of a scene, kept as state: a scene hears its sounds through an enabled listener.</summary>
public sealed class SoundListener : Component
{
    public bool Enabled { get; set; } = true;

    protected internal override void CopyTo(Component copy, CloneMap map) => ((SoundListener)copy).Enabled = Enabled;
}
