using System.Numerics;
using Engine;
using Game.Level;
using Picker = Orbix.Orbix;
using PickerItem = Orbix.RadialActions;

namespace Game.Scenes;

/// <summary>
/// The super weapons and their picker: the weapons' controller with the laser beam, the shield and
/// its bar, the three super shot sources and the bomb blast; and, in the picker's object, the
/// control that opens the picker and the picker's ring, knob and four items.
/// </summary>
/// <remarks>
/// The beam and the shield stand on their own, not on the ship: a collider below the ship's body
/// would hand the ship the contacts of every enemy shot that crosses the beam. The controller
/// keeps them at the ship's muzzle while they last. The shot sources and the blast wait with the
/// other templates; the sources are moved to the muzzles while the super shot runs and copied where
/// they stand. The picker's object is a GUI root, so the control and the picker live in screen pixels.
/// </remarks>
public static class WeaponRig
{
    /// <summary>Reaches from the muzzle past the top of the view, so the beam hits what the player sees ahead.</summary>
    public const float LaserLength = 40f;

    /// <summary>About the ship's own width: the beam clears its lane, not the level.</summary>
    public const float LaserWidth = 2f;

    /// <summary>Neighbouring blasts, 10 units apart across the level, just overlap into one carpet.</summary>
    public const float BombRadius = 6f;

    /// <summary>Long enough for a unit standing in it to be touched once, short enough not to hit the next group.</summary>
    public const float BombLifetime = 0.5f;

    /// <summary>As fast as the ship's bolts, so the volley keeps up with the fire it replaces.</summary>
    public const float SuperShotSpeed = ShipRig.BoltSpeed;

    /// <summary>Wider than a bolt: the photon shot is the heavier round.</summary>
    public const float SuperShotRadius = 0.6f;

    /// <summary>The shield bar is full for the longest shield, at the top upgrade.</summary>
    public const float ShieldBarMaximum = SuperWeaponController.BaseLifeTime + 10;

    /// <summary>A screen pixel count per unit of the picker: the knob's circle of one unit is a thumb's reach.</summary>
    public const float PickerPixelsPerUnit = 160f;

    /// <summary>The picker opens low on the screen, where the thumb already is, clear of the ship's lane ahead.</summary>
    public static readonly Vector2 PickerOffsetPercent = new(0f, -25f);

    /// <summary>The control sits in the bottom right corner, under the right thumb; its size is a fingertip's.</summary>
    public static readonly Vector2 ButtonPixels = new(960f, 240f);

    public const float ButtonSize = 160f;

    public const string ButtonName = "WeaponButton";

    public static SuperWeaponController Build(World world, GameController game, SceneObject player, SceneObject templates)
    {
        var weapons = world.Create("SuperWeaponController").Add<SuperWeaponController>();
        var fire = player.Get<Shot>()!;
        weapons.shotPosition = fire.shotPosition;
        weapons.shotPositionLeft = fire.shotPositionWingLeft;
        weapons.shotPositionRight = fire.shotPositionWingRight;

        var laser = world.Create("SuperLaser");
        laser.Tag = Tags.SuperLaserPlayer;
        var beam = laser.Add<BoxCollider>();
        beam.IsTrigger = true;
        beam.Size = new Vector3(LaserWidth, 2f, LaserLength);
        beam.Center = new Vector3(0f, 0f, LaserLength * 0.5f);
        laser.Add<Renderer>();
        laser.SetActive(false);
        weapons.superLaser = laser;
        // The ship's death puts it out too.
        player.Get<DestroyByContactPlayer>()!.laser = laser;

        var shield = world.Create("Shield");
        shield.Tag = Tags.Shield;
        shield.Add<Renderer>();
        shield.SetActive(false);
        weapons.shield = shield;
        // With the other bars, so the pause hides it with them.
        weapons.shieldBar = SceneParts.Hidden(world, game.allHealthbars!, "ShieldBar");
        weapons.shieldBar.Add<Bar>().Maximum = ShieldBarMaximum;

        weapons.superShot =
        [
            SuperShotSource(world, templates, "SuperShotMain"),
            SuperShotSource(world, templates, "SuperShotLeft"),
            SuperShotSource(world, templates, "SuperShotRight"),
        ];
        weapons.superBomb = BombBlast(world, templates);

        BuildPicker(world, game, weapons.Object);
        return weapons;
    }

    private static SceneObject SuperShotSource(World world, SceneObject templates, string name)
    {
        var source = world.Create(name, templates);
        source.Tag = Tags.SuperShot;
        source.Add<RigidBody>();
        source.Add<BoltMoverPlayer>().speed = SuperShotSpeed;
        SceneParts.TriggerSphere(source, SuperShotRadius);
        source.Add<Renderer>();
        source.Add<DespawnByTime>().lifetime = ShipRig.BoltLifetime;
        return source;
    }

    private static SceneObject BombBlast(World world, SceneObject templates)
    {
        var blast = world.Create("SuperBomb", templates);
        blast.Tag = Tags.SuperBomb;
        SceneParts.TriggerSphere(blast, BombRadius);
        blast.Add<Renderer>();
        blast.Add<DespawnByTime>().lifetime = BombLifetime;
        return blast;
    }

    private static void BuildPicker(World world, GameController game, SceneObject weapons)
    {
        var screen = game.weaponSelector!;
        screen.Add<GuiRoot>();
        var hub = game.Object;

        // Its scale turns the picker's units into screen pixels; the picker scales itself from 0 to 1 as it opens.
        var space = world.Create("PickerSpace", screen);
        space.LocalScale = new Vector3(PickerPixelsPerUnit, PickerPixelsPerUnit, 1f);
        var pickerObject = world.Create(Tags.WeaponControllerMenu, space);
        pickerObject.Tag = Tags.WeaponControllerMenu;
        var picker = pickerObject.Add<Picker>();
        picker.menuPositionOffset = PickerOffsetPercent;
        picker.easeType = Ease.OutBack;
        picker.ring = Part(world, pickerObject, "Ring", "PickerRing", new Color(1f, 1f, 1f, 0.6f));
        picker.selector = Part(world, pickerObject, "Selector", "PickerKnob", new Color(0.3f, 0.8f, 1f));
        // Clockwise from straight up: laser, shield (left), super shot (down), bomb (right).
        picker.actions =
        [
            Item(world, pickerObject, "LaserIcon", weapons, nameof(SuperWeaponController.startLaser)),
            Item(world, pickerObject, "ShieldIcon", weapons, nameof(SuperWeaponController.startShield)),
            Item(world, pickerObject, "SuperShotIcon", weapons, nameof(SuperWeaponController.startSuperShot)),
            Item(world, pickerObject, "SuperBombIcon", weapons, nameof(SuperWeaponController.startSuperBomb)),
        ];

        var control = world.Create(ButtonName, screen);
        control.LocalPosition = new Vector3(ButtonPixels, 0f);
        control.Add<BoxCollider>().Size = new Vector3(ButtonSize, ButtonSize, 1f);
        control.Add<Sprite>().SpriteName = ButtonName;
        var button = control.Add<Button>();
        // Every click counts first; the close at the end acts only on every second click, after
        // the open and the slow motion, so an even click ends closed and at normal speed.
        button.Bind(hub, nameof(GameController.incrementClickCounter));
        button.Bind(pickerObject, nameof(Picker.ActivateMenu));
        button.Bind(hub, nameof(GameController.slowDownGameSpeed));
        button.Bind(hub, nameof(GameController.activateSuperWeaponText));
        button.Bind(hub, nameof(GameController.showTutorial));
        button.Bind(hub, nameof(GameController.disableOrbix));
    }

    private static SceneObject Part(World world, SceneObject picker, string name, string sprite, Color color)
    {
        var part = world.Create(name, picker);
        var image = part.Add<Sprite>();
        image.SpriteName = sprite;
        image.Color = color;
        return part;
    }

    // A 2D item: the icon's colour lives on the texture below it.
    private static PickerItem Item(World world, SceneObject picker, string name, SceneObject weapons, string start)
    {
        var mesh = world.Create(name, picker);
        world.Create("Texture", mesh).Add<Sprite>().SpriteName = name;
        return new PickerItem { mesh = mesh, targetObject = weapons, message = start };
    }
}
