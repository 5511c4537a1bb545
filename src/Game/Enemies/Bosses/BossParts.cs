using Engine;

namespace Game.Enemies;

/// <summary>The small changes bosses make to their parts: colliders on and off, burnt textures, sounds.</summary>
public static class BossParts
{
    /// <summary>Switches the first collider of the kind on the object (its own) on or off; a part without one is left as it is.</summary>
    public static void SetCollider<T>(SceneObject? part, bool enabled) where T : Collider
    {
        if (part.Exists() && part.Get<T>() is { } collider && collider.Exists())
            collider.Enabled = enabled;
    }

    /// <summary>Puts a texture on the own material of the object's renderer.</summary>
    public static void Burn(SceneObject? part, string? texture)
    {
        if (part.Exists() && part.Get<Renderer>() is { } renderer && renderer.Exists())
            renderer.Material.MainTexture = texture;
    }

    /// <summary>Plays the object's first sound source after a delay; on a switched-off object the sound is dropped.</summary>
    public static void PlaySound(SceneObject? part, float delay = 0f)
    {
        if (part.Exists() && part.Get<SoundSource>() is { } sound && sound.Exists())
            sound.PlayDelayed(delay);
    }

    public static void StopSound(SceneObject? part)
    {
        if (part.Exists() && part.Get<SoundSource>() is { } sound && sound.Exists())
            sound.Stop();
    }

    public static void SwitchOn(SceneObject? part) => part?.SetActive(true);

    public static void SwitchOff(SceneObject? part) => part?.SetActive(false);
}
