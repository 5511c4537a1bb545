/*
 * A timer set at start calls Fire, which copies the shot at a marker object and plays the sound
 * source looked up at creation.
 */
using Engine;

namespace Game.Enemies;

/// <summary>One shot every <see cref="fireRate"/> seconds after a first <see cref="delay"/>, with a sound.</summary>
public class EnemyWeaponController : Behavior
{
    public RigidBody? rigidbody;
    public SoundSource? audio;
    public SceneObject? shot;
    public SceneObject? showSpawnEnemy;
    public float fireRate;
    public float delay;

    protected override void OnCreate()
    {
        rigidbody = Object.Get<RigidBody>();
        audio = Object.Get<SoundSource>();
    }

    /// <summary>
    /// Both times are passed by value, so changing the fields later does not alter this schedule.
    /// </summary>
    protected override void OnStart() => CallRepeating(nameof(Fire), delay, fireRate);

    public void Fire()
    {
        if (shot.Exists() && showSpawnEnemy.Exists())
        {
            var copy = World.Spawn(shot, showSpawnEnemy.Position, showSpawnEnemy.Rotation);
            copy.SetActive(true);
        }
        // Tested apart from the shot, so the sound plays even when nothing was spawned.
        if (audio.Exists())
            audio.Play();
    }
}
