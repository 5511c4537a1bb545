using System.Globalization;
using Engine;
using Game.Level;

namespace Play;

/// <summary>
/// Watches a level's super weapons and their picker and tells the picker opening and closing with
/// the time scale, each pick with the weapon and the charges left of it, a pick that spent
/// nothing, and the end of each weapon. It only reads the scene.
/// </summary>
public sealed class WeaponEvents(World world, Action<string> say)
{
    /// <summary>The super weapons by their charge names, as the console shows them, with their charges now.</summary>
    internal static readonly Weapon[] Weapons =
    [
        new(GameController.Laser, "super laser", static g => g.getLaserCounter()),
        new(GameController.Shield, "shield", static g => g.getShieldCounter()),
        new(GameController.SuperShot, "super shot", static g => g.getSuperShotCounter()),
        new(GameController.SuperBomb, "mega bomb", static g => g.getSuperBombCounter()),
    ];

    private SuperWeaponController? weapons;
    private GameController? controller;
    private Orbix.Orbix? picker;
    private int picks, bombs, bombsBegun;
    private bool laser, shield, superShot, pickerOpen;

    /// <summary>Takes up the weapons of a scene that has just opened.</summary>
    public void Attach(GameController? game)
    {
        controller = game;
        weapons = world.FindComponent<SuperWeaponController>();
        picker = world.FindComponent<Orbix.Orbix>();
        picks = weapons?.PickCount ?? 0;
        bombsBegun = weapons?.BombsBegun ?? 0;
        laser = shield = superShot = pickerOpen = false;
        bombs = 0;
    }

    public void AfterFrame()
    {
        if (weapons is null || weapons.IsDestroyed || controller is null)
            return;
        if (weapons.PickCount != picks)
        {
            picks = weapons.PickCount;
            TellPick();
        }
        bool open = picker.Exists() && picker.isMenuActivated;
        if (open != pickerOpen)
        {
            pickerOpen = open;
            say(string.Create(CultureInfo.InvariantCulture, $"picker {(open ? "opened" : "closed")}, time scale {world.Time.TimeScale:0.##}"));
        }
        Ended(ref laser, weapons.isLaser, GameController.Laser);
        Ended(ref shield, weapons.isShield, GameController.Shield);
        Ended(ref superShot, weapons.isSuperShot, GameController.SuperShot);
        // The bombs begun and not yet told ended, against those still running: one that ends in the
        // frame another begins, or in the frame it began, is told all the same.
        bombs += weapons.BombsBegun - bombsBegun;
        bombsBegun = weapons.BombsBegun;
        int running = weapons.RunningRoutineCount(nameof(SuperWeaponController.startSuperBombExplosion));
        for (int i = running; i < bombs; i++)
            say($"super weapon ended: {Shown(GameController.SuperBomb)}");
        bombs = running;
    }

    private void TellPick()
    {
        var name = weapons!.LastPick;
        var weapon = Array.Find(Weapons, w => w.Name == name);
        if (weapon is null)
            return;
        int left = weapon.Charges(controller!);
        if (weapons.LastPickSpent)
        {
            say($"super weapon picked: {weapon.Shown}, {left} {(left == 1 ? "charge" : "charges")} of it left");
            return;
        }
        say(string.Create(CultureInfo.InvariantCulture,
            $"super weapon picked: {weapon.Shown}, but no charge of it is left: nothing happened; the picker stays open at time scale {world.Time.TimeScale:0.##}"));
    }

    private void Ended(ref bool was, bool now, string name)
    {
        if (was && !now)
            say($"super weapon ended: {Shown(name)}");
        was = now;
    }

    private static string Shown(string name) => Array.Find(Weapons, w => w.Name == name)?.Shown ?? name;

    internal sealed record Weapon(string Name, string Shown, Func<GameController, int> Charges);
}
