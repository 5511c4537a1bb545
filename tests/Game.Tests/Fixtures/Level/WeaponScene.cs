/*
 * Boots a small scene around the super weapons from a given save and exposes its objects to tests.
 * The constructor writes the save file, registers Build as the scene's builder, boots it and runs
 * one frame; Build fills the properties, so they are usable once the constructor returns. Tests
 * then open the picker, run the game time forward and ask New which tagged objects have appeared.
 * That method remembers what it has reported, so its answer depends on the earlier calls.
 */
using System.Numerics;
using Engine;
using Game.Data;
using Game.Level;
using Picker = Orbix.Orbix;

namespace Game.Tests.Level;

/// <summary>
/// What the super weapons touch: the save manager, the hub with the level controller and the
/// tally, the camera, the ship with its fire and its muzzles, the picker, and the weapons with the
/// laser beam, the shield and its bar, the three super shot sources and the bomb blast.
/// </summary>
internal sealed class WeaponScene : IDisposable
{
    public const string Scene = "WeaponScene";

    private readonly TestWorld t = new();
    /// <summary>
    /// Objects New has already returned; they are not reported a second time.
    /// </summary>
    private readonly HashSet<SceneObject> seen = new();

    public WeaponScene(GameData saved)
    {
        // The save has to be on disk before the boot, because the save manager is created during
        // it.
        Directory.CreateDirectory(t.SaveFolder);
        File.WriteAllText(t.SaveFile, SaveFileFormat.Write(saved));
        World.Scenes.Add(Scene, Build);
        World.Boot(Scene);
        World.Step();
    }

    public World World => t.World;

    public SuperWeaponController Weapons { get; private set; } = null!;

    public GameController Game { get; private set; } = null!;

    public Highscore Tally { get; private set; } = null!;

    public Picker Picker { get; private set; } = null!;

    public SceneObject Ship { get; private set; } = null!;

    public Shot Fire { get; private set; } = null!;

    public SceneObject Camera { get; private set; } = null!;

    public SceneObject Laser => Weapons.superLaser!;

    public SceneObject Shield => Weapons.shield!;

    public Bar ShieldBar => Weapons.shieldBar!.Get<Bar>()!;

    public float Now => World.Time.Time;

    /// <summary>The objects with this tag that came since the last look, in the order they were made.</summary>
    public List<SceneObject> New(string tag)
    {
        var made = new List<SceneObject>();
        // Adding to the seen set comes last, so an object that is still inactive is not marked and
        // is reported once it becomes active. The first call also returns matching objects that
        // were active from the start.
        foreach (var obj in World.Objects)
            if (!obj.IsDestroyed && obj.Tag == tag && obj.ActiveInHierarchy && seen.Add(obj))
                made.Add(obj);
        return made;
    }

    /// <summary>The picker open in slow motion, as its control leaves it.</summary>
    public void OpenPicker()
    {
        // These calls run without a step between them, so the world sees them all in the same
        // frame.
        Game.incrementClickCounter();
        Picker.ActivateMenu();
        Game.slowDownGameSpeed();
        Game.activateSuperWeaponText();
    }

    public void RunUntil(float gameTime)
    {
        // Stops on the first frame at or past the given time, and runs none if that time is
        // already reached. Nothing else bounds the loop, so the game time must be advancing.
        while (Now < gameTime)
            World.Step();
    }

    public void Dispose() => t.Dispose();

    private void Build(World w)
    {
        w.Create(ObjectNames.SaveLoadManager).Add<SaveLoadManager>();
        var templates = w.Create("Templates");
        // With the parent off, the bolt, super shot and bomb templates below it are inactive in
        // the hierarchy, and New skips them although they carry the tags it looks for.
        templates.SetActive(false);

        Camera = w.Create(ObjectNames.MainCamera);
        Camera.Tag = Tags.MainCamera;
        Camera.Position = new Vector3(0f, 60f, 0f);

        var hub = w.Create(ObjectNames.GameController);
        hub.Tag = Tags.GameController;
        Game = hub.Add<GameController>();
        Tally = hub.Add<Highscore>();
        Game.weaponSelector = w.Create("WeaponSelector");
        Game.shieldText = Label(w, "ShieldText");
        Game.laserText = Label(w, "LaserText");
        Game.superShotText = Label(w, "SuperShotText");
        Game.superBombText = Label(w, "SuperBombText");
        var pickerObject = w.Create(Tags.WeaponControllerMenu, Game.weaponSelector);
        pickerObject.Tag = Tags.WeaponControllerMenu;
        Picker = pickerObject.Add<Picker>();
        Picker.selector = w.Create("Selector", pickerObject);

        // The ship must exist before the muzzles are made, since Muzzle uses it as their parent.
        Ship = w.Create(ObjectNames.Player);
        Ship.Tag = Tags.Player;
        Ship.Position = new Vector3(0f, 20f, 0f);
        Fire = Ship.Add<Shot>();
        var bolt = w.Create("Bolt", templates);
        bolt.Tag = Tags.BoltPlayer;
        Fire.mainBoltStrength1 = bolt;
        Fire.shotPosition = Muzzle(w, "ShotPosition", new Vector3(0f, 0f, 2f), 0f);
        Fire.shotPositionWingLeft = Muzzle(w, "ShotPositionWingLeft", new Vector3(-1.5f, 0f, 1f), -10f);
        Fire.shotPositionWingRight = Muzzle(w, "ShotPositionWingRight", new Vector3(1.5f, 0f, 1f), 10f);

        Weapons = w.Create("SuperWeaponController").Add<SuperWeaponController>();
        // The super weapons share the ship's own muzzle objects, so both fire from points that
        // move with the ship.
        Weapons.shotPosition = Fire.shotPosition;
        Weapons.shotPositionLeft = Fire.shotPositionWingLeft;
        Weapons.shotPositionRight = Fire.shotPositionWingRight;
        Weapons.superLaser = Hidden(w, null, "SuperLaser", Tags.SuperLaserPlayer);
        Weapons.shield = Hidden(w, null, "Shield", Tags.Shield);
        Weapons.shieldBar = Hidden(w, null, "ShieldBar", SceneObject.Untagged);
        Weapons.shieldBar.Add<Bar>().Maximum = 14f;
        // The order is main, left, right, the same as the three shot positions above.
        Weapons.superShot =
        [
            Template(w, templates, "SuperShotMain", Tags.SuperShot),
            Template(w, templates, "SuperShotLeft", Tags.SuperShot),
            Template(w, templates, "SuperShotRight", Tags.SuperShot),
        ];
        Weapons.superBomb = Template(w, templates, "SuperBomb", Tags.SuperBomb);
    }

    /// <summary>
    /// The offset and yaw are relative to the ship: with the ship at (0, 20, 0) and not turned, the
    /// left wing's muzzle stands at (-1.5, 20, 1).
    /// </summary>
    private SceneObject Muzzle(World w, string name, Vector3 at, float yaw)
    {
        var muzzle = w.Create(name, Ship);
        muzzle.LocalPosition = at;
        muzzle.LocalRotation = MathX.FromEuler(0f, yaw, 0f);
        return muzzle;
    }

    private static SceneObject Label(World w, string name)
    {
        var label = Hidden(w, null, name, SceneObject.Untagged);
        label.Add<Label>();
        return label;
    }

    /// <summary>
    /// Switches off the object itself, so a single SetActive(true) shows it when it has no parent.
    /// </summary>
    private static SceneObject Hidden(World w, SceneObject? parent, string name, string tag)
    {
        var obj = w.Create(name, parent);
        obj.Tag = tag;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// The object stays switched on itself and is inactive only through its parent, unlike one made
    /// by Hidden.
    /// </summary>
    private static SceneObject Template(World w, SceneObject templates, string name, string tag)
    {
        var obj = w.Create(name, templates);
        obj.Tag = tag;
        return obj;
    }
}
