/*
 * Holds the table of rules that SceneContractCheck applies to a built scene, one contract per
 * component class and one per level. The entries are chained from For, and WaveTrigger, Handler,
 * Vehicle, Mech and HeadingUnit add the rules that a family of classes shares. For each component
 * it meets, the check asks Of for the contract and runs its lines against the world; once the
 * scene has played, it looks at the fields named as filled at start. The predicates lean on the
 * small helpers further down, which walk up or down the object tree and read tags, colliders and
 * switches.
 */
using System.Reflection;
using Engine;
using Game.Data;
using Game.Enemies;
using Game.Frontend;
using Game.Level;
using Game.Level.Effects;
using Game.Scenes;
using Picker = Orbix.Orbix;

namespace Game.Tests.Scenes;

/// <summary>
/// The scene contract: per component class what it looks up (by name, tag, on its own object, in
/// its designer fields), and per scene what several components share. A class that comes into a
/// scene adds its block here; a scene's builder must then satisfy it.
/// </summary>
internal static class SceneContracts
{
    /// <summary>
    /// Both the names and their order are the rule: the contract of Upgrades compares this list
    /// with its upgradesProgress entry by entry. Index 0 must be the wing cannon's bar and index 1
    /// the main cannon's, so a scene with all six bars but these two swapped fails. A seventh bar
    /// fails on the count, and an unset entry fails because its missing name matches none of these.
    /// </summary>
    private static readonly string[] UpgradeBars =
    {
        ShopNames.WingCannonProgressBar, ShopNames.MainCannonProgressBar, ShopNames.ShieldProgressBar,
        ShopNames.LaserProgressBar, ShopNames.MegaBombProgressBar, ShopNames.PhotonProgressBar,
    };

    /// <summary>
    /// Shop turns each name into a rule of its own: an object of that name with a Label. The
    /// thirteen names cover both panels, which is why there are two coin counts, one for the
    /// upgrade panel and one for the store. Their order has no effect on whether a scene passes,
    /// only on the order in which missing labels are listed.
    /// </summary>
    private static readonly string[] ShopLabels =
    {
        ShopNames.CoinCountUpgradeLabel, ShopNames.DroidPriceLabel,
        ShopNames.MainCannonPriceLabel, ShopNames.WingCannonPriceLabel, ShopNames.ShieldPriceLabel,
        ShopNames.LaserPriceLabel, ShopNames.BombPriceLabel, ShopNames.PhotonPriceLabel,
        ShopNames.CoinCountStoreLabel, ShopNames.MegaBombCountLabel, ShopNames.LaserCountLabel,
        ShopNames.ShieldCountLabel, ShopNames.PhotonShotCountLabel,
    };

    /// <summary>
    /// A public field that refers to an object or component must be set in the scene as built,
    /// unless its block names it. FillsAtStart puts the demand off until the component has started,
    /// as with LiveTimeManager.timerLabel; MayLeaveEmpty drops it. A new field of that kind
    /// therefore fails the check until the builder sets it or the block lists it. The predicates
    /// run only when a scene is checked, so they may use WeaponStarts and BossGuns, which are
    /// initialised after this table; reading those directly while the table is built would give
    /// null.
    /// </summary>
    public static readonly IReadOnlyList<IComponentContract> Components = new IComponentContract[]
    {
        // Save record and refill clock
        For<SaveLoadManager>()
            .MayLeaveEmpty(nameof(SaveLoadManager.backgroundMusic), nameof(SaveLoadManager.thankYouPanel)),
        For<LiveTimeManager>()
            .Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .Named(ObjectNames.HeartLeftCountLabel, typeof(Label))
            .FieldCarries(nameof(LiveTimeManager.timerObject), typeof(Label))
            .FillsAtStart(nameof(LiveTimeManager.timerLabel), nameof(LiveTimeManager.saveLoadManagerScript)),

        // Splash, loading scene and their labels
        For<MySceneManager>()
            .OnItsObject(typeof(ScreenImage))
            .LoadsScene(MainMenuScene.Name),
        For<LoadingScreenManager>()
            .SceneAt(LoadingScreenManager.LevelIndexOffset, LoadingScene.Name)
            .FieldCarries(nameof(LoadingScreenManager.fadeOverlay), typeof(Widget))
            .Holds("its overlay switched off until a level is handed over", c => c.fadeOverlay is { ActiveSelf: false }),
        For<LoadingEffect>()
            .OnItsObject(typeof(Label)),
        For<TipsManager>(),

        // Menu, intro, terms of use and legal windows
        MenuContractParts.PanelContents(For<UlmiMenuManager>())
            .Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .Named(ObjectNames.Camera, typeof(LiveTimeManager), typeof(SoundSource))
            .OnItsObject(typeof(SoundSource))
            .SceneAt(LoadingScreenManager.LevelIndexOffset, LoadingScene.Name)
            .LevelsAtTheirIndices()
            .Holds("its object named \"MenuController\"", c => c.Object.Name == ObjectNames.MenuController)
            .Holds("its legal tabs each with a button, a sprite, a collider and a label below",
                c => MenuContractParts.IsTab(c.disclosureTab) && MenuContractParts.IsTab(c.disclaimerTab))
            .FieldCarries(nameof(UlmiMenuManager.intro), typeof(IntroManager))
            .FillsAtStart(nameof(UlmiMenuManager.camera), nameof(UlmiMenuManager.liveTimeManagerScript), nameof(UlmiMenuManager.saveLoadManagerScript)),
        For<IntroManager>()
            .OnItsObject(typeof(SoundSource))
            .Named(ObjectNames.MenuController, typeof(UlmiMenuManager))
            .Holds("its second clip set", c => c.otherClip is not null)
            .FillsAtStart(nameof(IntroManager.audio), nameof(IntroManager.ulmiMenuManager)),

        // Shop: the upgrade bars, which the upgrade purchases read and move on
        For<Upgrades>()
            .Holds($"its object named \"{ShopNames.WindowUpgrades}\", where the purchases find it", c => c.Object.Name == ShopNames.WindowUpgrades)
            .Holds("six bars: the wing cannon's, main cannon's, shield's, laser's, mega bomb's and photon shot's, in this order",
                c => c.upgradesProgress.Count == UpgradeBars.Length && c.upgradesProgress.Select(b => b?.Object.Name).SequenceEqual(UpgradeBars)),

        // Level controller
        For<GameController>()
            .Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .Tagged(Tags.WeaponControllerMenu, typeof(Picker))
            .Tagged(Tags.Player, typeof(Shot))
            .TaggedWithAtLeast<SoundSource>(Tags.MainCamera, 2)
            .OnItsObject(typeof(Highscore))
            .LoadsScene(GameController.MenuSceneName)
            .Holds("its object named and tagged \"GameController\"", c => c.Object.Name == ObjectNames.GameController && c.Object.Tag == Tags.GameController)
            .FieldCarries(nameof(GameController.shieldText), typeof(Label))
            .FieldCarries(nameof(GameController.laserText), typeof(Label))
            .FieldCarries(nameof(GameController.superShotText), typeof(Label))
            .FieldCarries(nameof(GameController.superBombText), typeof(Label))
            .FieldCarries(nameof(GameController.star1), typeof(ClipPlayer), typeof(SoundSource))
            .FieldCarries(nameof(GameController.star2), typeof(ClipPlayer), typeof(SoundSource))
            .FieldCarries(nameof(GameController.star3), typeof(ClipPlayer), typeof(SoundSource))
            .FillsAtStart(nameof(GameController.orbixScript), nameof(GameController.shotScript), nameof(GameController.highscoreScript),
                nameof(GameController.saveLoadManagerScript), nameof(GameController.camera))
            .MayLeaveEmpty(nameof(GameController.tutorial), nameof(GameController.villainSpeaking)),
        For<Picker>()
            .Holds("its object tagged \"WeaponControllerMenu\"", c => c.Object.Tag == Tags.WeaponControllerMenu)
            .Holds("at least one item, each laid out on the ring", c => c.actions.Length > 0 && c.LaidOutItems == c.actions.Length)
            .Holds("each item's target carrying SuperWeaponController, its message one of the weapons' start operations",
                c => c.actions.All(a => a?.targetObject?.Get<SuperWeaponController>() is not null && WeaponStarts.Contains(a.message)))
            .Holds("a camera to place it through, or a GUI root above it", c => c.cam is not null || Above<GuiRoot>(c.Object))
            .Holds("a control that opens it: a collider and a button bound to its ActivateMenu and to the level controller's "
                + "incrementClickCounter, slowDownGameSpeed, activateSuperWeaponText, showTutorial and disableOrbix", OpenedByAControl)
            // Placed in the pixels of its GUI root; the pick is set only while an item is picked.
            .MayLeaveEmpty(nameof(Picker.cam), nameof(Picker.activeTarget)),

        // Tally and HUD score
        For<Highscore>()
            .Tagged(Tags.Player, typeof(PlayerController))
            .Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .FieldCarries(nameof(Highscore.healthbarLob), typeof(Bar))
            .FillsAtStart(nameof(Highscore.playerControllerScript), nameof(Highscore.saveLoadManagerScript)),
        For<ScoreManager>()
            .Tagged(Tags.GameController, typeof(Highscore))
            .FieldCarries(nameof(ScoreManager.score), typeof(Label))
            .FillsAtStart(nameof(ScoreManager.highscoreScript)),

        // Ship steering and fire
        For<PlayerController>()
            .Tagged(Tags.MainCamera, typeof(Camera), typeof(CameraShake))
            .Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .Named(ObjectNames.GameController, typeof(Highscore))
            .Named(ObjectNames.HealthbarLob, typeof(Bar))
            .Holds("its mainCamera is the camera tagged \"MainCamera\"", c => c.mainCamera is { Tag: Tags.MainCamera }),
        For<Shot>()
            .Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .Holds("every bolt template tagged \"BoltPlayer\"", c => AllTagged(Tags.BoltPlayer, c.mainBoltStrength1, c.mainBoltStrength2,
                c.mainBoltStrength3, c.mainBoltStrength4, c.mainBoltStrength5, c.wingBoltStrength1, c.wingBoltStrength2,
                c.wingBoltStrength3, c.wingBoltStrength4, c.wingBoltStrength5, c.boltDroid))
            .Holds("the droids switched off until bought", c => c.droidLeft is { ActiveSelf: false } && c.droidRight is { ActiveSelf: false }),
        For<SuperWeaponController>()
            .Tagged(Tags.Player, typeof(Shot))
            .Tagged(Tags.WeaponControllerMenu, typeof(Picker))
            .Tagged(Tags.GameController, typeof(GameController), typeof(Highscore))
            .Tagged(Tags.MainCamera)
            .Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .FieldCarries(nameof(SuperWeaponController.shieldBar), typeof(Bar))
            .Holds("its laser beam tagged \"SuperLaserPlayer\", switched off, a trigger collider on no rigid body",
                c => c.superLaser is { Tag: Tags.SuperLaserPlayer, ActiveSelf: false } laser && HasTrigger(laser) && !HasBodyAt(laser))
            .Holds("its shield tagged \"Shield\" and switched off", c => c.shield is { Tag: Tags.Shield, ActiveSelf: false })
            .Holds("its shield bar switched off", c => c.shieldBar is { ActiveSelf: false })
            .Holds("three super shot sources, switched-off templates tagged \"SuperShot\" with a trigger collider, a rigid body and BoltMoverPlayer",
                c => c.superShot.Length >= 3 && c.superShot.All(s => IsTemplate(s) && s!.Tag == Tags.SuperShot && HasTrigger(s)
                     && s.Get<RigidBody>() is not null && s.Get<BoltMoverPlayer>() is not null))
            .Holds("its bomb blast a switched-off template tagged \"SuperBomb\" with a trigger collider",
                c => IsTemplate(c.superBomb) && c.superBomb!.Tag == Tags.SuperBomb && HasTrigger(c.superBomb))
            .Holds("its three muzzles on the ship", c => OnShip(c.shotPosition) && OnShip(c.shotPositionLeft) && OnShip(c.shotPositionRight))
            .FillsAtStart(nameof(SuperWeaponController.shotScript), nameof(SuperWeaponController.orbixScript),
                nameof(SuperWeaponController.gameController), nameof(SuperWeaponController.highscore),
                nameof(SuperWeaponController.saveLoadManagerScript)),
        For<BoltMoverPlayer>()
            .OnItsObject(typeof(RigidBody)),
        For<BoltMoverEnemy>()
            .OnItsObject(typeof(RigidBody))
            .Tagged(Tags.MainCamera),

        // Ship contacts: damage, pickups, the life bar, the hit flash and the ship's death
        For<DestroyByContactPlayer>()
            .OnItsObject(typeof(PlayerController), typeof(SoundSource))
            .Holds("a trigger collider on its own object", c => HasTrigger(c.Object))
            .Holds("its object named and tagged \"Player\"", c => c.Object.Name == ObjectNames.Player && c.Object.Tag == Tags.Player)
            .Tagged(Tags.GameController, typeof(GameController), typeof(Highscore), typeof(SoundSource))
            .Tagged(Tags.MainCamera, typeof(CameraController))
            .TaggedWithAtLeast<SoundSource>(Tags.MainCamera, 3)
            .Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .FieldCarries(nameof(DestroyByContactPlayer.healthBar), typeof(Bar))
            .Holds("its explosion and shield-hit templates kept switched off",
                c => IsTemplate(c.explosion) && IsTemplate(c.shieldHit))
            .FillsAtStart(nameof(DestroyByContactPlayer.healthbarLogic), nameof(DestroyByContactPlayer.playerController),
                nameof(DestroyByContactPlayer.gameControllerScript), nameof(DestroyByContactPlayer.cameraObject),
                nameof(DestroyByContactPlayer.highscore), nameof(DestroyByContactPlayer.saveLoadManagerScript))
            // Only a ship that rammed the player fills it.
            .MayLeaveEmpty(nameof(DestroyByContactPlayer.enemyShipScript)),

        // Pickups and play-area bounds
        For<ItemCreator>()
            .Holds("its object named and tagged \"GameController\"", c => c.Object.Name == ObjectNames.GameController && c.Object.Tag == Tags.GameController)
            .Holds("items: four templates tagged \"LaserItem\", \"ShieldItem\", \"SuperShotItem\", \"SuperBombItem\", in this order",
                c => c.items.Length >= 4 && AllTagged(Tags.LaserItem, c.items[0]) && AllTagged(Tags.ShieldItem, c.items[1])
                     && AllTagged(Tags.SuperShotItem, c.items[2]) && AllTagged(Tags.SuperBombItem, c.items[3]))
            .Holds("a coin template tagged \"Coin\" and a heart template tagged \"Heart\"", c => AllTagged(Tags.Coin, c.coin) && AllTagged(Tags.Heart, c.heart))
            .Holds("its templates kept switched off, each with a trigger collider", c =>
            {
                // Goes through all the items, also any beyond the four whose tags the rule above
                // checks. An unset entry fails at IsTemplate, and the short circuit keeps it from
                // reaching HasTrigger. An empty array would pass this loop, but the rule above
                // already asks for at least four.
                foreach (var t in c.items)
                    if (!IsTemplate(t) || !HasTrigger(t!))
                        return false;
                // The coin and the heart are held to the same two demands as the items. IsTemplate
                // stands before HasTrigger in each pair for the same reason as in the loop: it
                // answers false for an unset field, so HasTrigger is not handed a null.
                return IsTemplate(c.coin) && HasTrigger(c.coin!) && IsTemplate(c.heart) && HasTrigger(c.heart!);
            }),
        For<Coin>()
            .Tagged(Tags.Player)
            .Holds("a trigger collider on its own object (the magnet range)", c => HasTrigger(c.Object))
            .Holds("its currentObject the coin: its own object or the one it rides on", c => c.currentObject == c.Object || c.currentObject == c.Object.Parent)
            // The ship collects whatever is tagged "Coin" and sends it back to the pool.
            .Holds("a magnet apart from the coin untagged", c => c.currentObject == c.Object || c.Object.Tag == SceneObject.Untagged),
        For<ItemRotator>(),
        For<DespawnByTime>()
            .Holds("a lifetime above 0", c => c.lifetime > 0f),
        For<BoundaryGameHelper>()
            .Holds("a trigger collider on its own object (the play area)", c => HasTrigger(c.Object)),
        For<DestroyByBoundary_>()
            .Holds("a trigger collider on its own object (the boundary)", c => HasTrigger(c.Object)),

        // Wave triggers: each level's class tests its own number of phases and ground units.
        WaveTrigger<KelmoEnemyMoverLevel1>(phases: 14, tanks: 9),
        WaveTrigger<KelmoEnemyMoverLevel2>(phases: 18, tanks: 11),
        WaveTrigger<KelmoEnemyMoverLevel3>(phases: 15, tanks: 7),
        WaveTrigger<KelmoEnemyMoverLevel4>(phases: 13, tanks: 6),
        WaveTrigger<KelmoEnemyMoverLevel5>(phases: 7, tanks: 6),
        WaveTrigger<KelmoEnemyMoverLevel6>(phases: 10, tanks: 6),
        WaveTrigger<KelmoEnemyMoverLevel7>(phases: 13, tanks: 6),
        WaveTrigger<KelmoEnemyMoverLevel8>(phases: 7, tanks: 6),
        For<KelmoEnemyMoverLevel8Bomber>()
            .Tagged(Tags.MainCamera)
            .Holds("2 phases, each with its camera position", c => c.phases.Length >= 2 && c.cameraPositions.Length >= 2)
            .Holds("its phases switched off until their positions", c => AllOff(c.phases))
            .FillsAtStart(nameof(KelmoEnemyMoverLevel8Bomber.camera))
            .MayLeaveEmpty(nameof(KelmoEnemyMoverLevel8Bomber.pathScripts), nameof(KelmoEnemyMoverLevel8Bomber.animScripts)),
        For<KelmoMover>()
            .Tagged(Tags.MainCamera),
        For<KelmoMoverEnemy>()
            .Tagged(Tags.MainCamera)
            .Holds("a path tween on its object or below it, to play", c => HasBelow<TweenPath>(c.Object)),
        // An object whose name the built-in table lacks never plays; that is the class's own rule, not a scene fault.
        For<KelmoMoverEnemyShips>()
            .Tagged(Tags.MainCamera),
        For<KelmoPhaseManager>()
            .Tagged(Tags.MainCamera),

        // Tower and turret hit handlers
        Handler(For<DestroyByContactGatling>()),
        Handler(For<DestroyByContactGauss>()),
        Handler(For<DestroyByContactLaser>()),
        Handler(For<DestroyByContactHammer>().Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .Holds("its electricity switched off, outside its own object", c => c.electricity is { ActiveSelf: false } && !IsWithin(c.electricity, c.Object))
            .FillsAtStart(nameof(DestroyByContactHammer.saveLoadManagerScript))),
        Handler(For<DestroyByContactCannon>().Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .Holds("its attachMainObject the craft it is mounted on", c => c.attachMainObject is not null && IsWithin(c.Object, c.attachMainObject))
            .FillsAtStart(nameof(DestroyByContactCannon.saveLoadManagerScript))),
        Handler(For<DestroyByContactDestroyer>().Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .Holds("its attachMainObject the craft it is mounted on", c => c.attachMainObject is not null && IsWithin(c.Object, c.attachMainObject))
            .FillsAtStart(nameof(DestroyByContactDestroyer.saveLoadManagerScript))),
        Handler(For<DestroyByContactTesla>().Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .Tagged(Tags.MainCamera)
            .Holds("its own collider disabled until armed", c => c.Object.Get<Collider>() is { Enabled: false })
            .Holds("its healthBar switched off until armed", c => c.healthBar is { ActiveSelf: false })
            .Holds("its boltTesla tagged \"BoltTesla\", switched off, with a trigger collider",
                c => c.boltTesla is { Tag: Tags.BoltTesla, ActiveSelf: false } && HasTrigger(c.boltTesla))
            .Holds("a renderer on an ancestor, to wear the damage material", c => HasRendererAbove(c.Object))
            .Holds("a damage material", c => c.damageMaterial is not null)
            .FillsAtStart(nameof(DestroyByContactTesla.saveLoadManagerScript))),
        Handler(For<DestroyByContactMainCannon>().Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .FillsAtStart(nameof(DestroyByContactMainCannon.saveLoadManagerScript))),
        Handler(For<DestroyByContactBossRocket>().Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .FillsAtStart(nameof(DestroyByContactBossRocket.saveLoadManagerScript))),
        Handler(For<DestroyByContactBossHammer>().Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .FillsAtStart(nameof(DestroyByContactBossHammer.saveLoadManagerScript))),

        Handler(For<DestroyByContactRocketTower>().Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .Holds("a renderer on an ancestor, to wear the damage material", c => HasRendererAbove(c.Object))
            .Holds("a damage material", c => c.damageMaterial is not null)
            .FillsAtStart(nameof(DestroyByContactRocketTower.saveLoadManagerScript))),

        // Ship and vehicle hit handlers
        Vehicle(For<DestroyByContactBomber>()
            .Holds("its mainObject the bomber's root, which holds its hit object", c => c.mainObject is not null && IsWithin(c.Object, c.mainObject))
            .Holds("its smoke switched off until its life runs low", c => c.smoke is { ActiveSelf: false })
            .Holds("its wreck a switched-off template", c => IsTemplate(c.destroyedEnemyShip))
            // Its explosion serves only a ram, which only the small enemy ship's is called for.
            .MayLeaveEmpty(nameof(DestroyByContactBomber.explosion))),
        Vehicle(For<DestroyByContactEnemyShip>()
            .Holds("its object tagged \"Enemy\": the ship it rams finds its explosion by it", c => c.Object.Tag == Tags.Enemy)
            .Holds("its mainObject the ship's root, which holds its hit object", c => c.mainObject is not null && IsWithin(c.Object, c.mainObject))
            .Holds("its smoke switched off until its life runs low", c => c.smoke is { ActiveSelf: false })
            .Holds("its wreck a switched-off template", c => IsTemplate(c.destroyedEnemyShip))),
        Vehicle(For<DestroyByContactHelicopter>().Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .FieldCarries(nameof(DestroyByContactHelicopter.healthBar), typeof(Bar))
            .Holds("its mainObject the helicopter's root, which holds its hit object", c => c.mainObject is not null && IsWithin(c.Object, c.mainObject))
            .Holds("its smoke switched off until its life runs low", c => c.smoke is { ActiveSelf: false })
            .Holds("its wreck a switched-off template", c => IsTemplate(c.destroyedHelicopter))
            .FillsAtStart(nameof(DestroyByContactHelicopter.healthbarLogic), nameof(DestroyByContactHelicopter.saveLoadManagerScript))),
        Vehicle(For<DestroyByContactTank>()
            .FieldCarries(nameof(DestroyByContactTank.healthBar), typeof(Bar))
            .Holds("its mainObject the tank's root, which holds its hit object", c => c.mainObject is not null && IsWithin(c.Object, c.mainObject))
            .Holds("a renderer on its turretForRender or below it, to blink", c => c.turretForRender is not null && HasBelow<Renderer>(c.turretForRender))
            .Holds("its wreck a switched-off template", c => IsTemplate(c.destroyedTank))
            .FillsAtStart(nameof(DestroyByContactTank.healthbarLogic))),
        Vehicle(For<DestroyByContactTrain>().Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .FieldCarries(nameof(DestroyByContactTrain.healthBar), typeof(Bar))
            .Holds("its smoke a switched-off template, copied where the wagon dies", c => IsTemplate(c.smoke))
            .FillsAtStart(nameof(DestroyByContactTrain.healthbarLogic), nameof(DestroyByContactTrain.saveLoadManagerScript))),

        // Homing rockets and launchers
        For<RocketHoming>()
            .OnItsObject(typeof(RigidBody))
            .Holds("its homingMissile the body on its own object", c => c.homingMissile is not null && c.homingMissile.Object == c.Object)
            .Holds("a trigger collider on its own object, to touch the ship", c => HasTrigger(c.Object))
            .Holds("its rocketExplosion a switched-off template", c => IsTemplate(c.rocketExplosion))
            .Holds("a lifetime above 0: the play-area bounds let missiles through", c => c.lifetime > 0f)
            // Chosen after the fuse.
            .MayLeaveEmpty(nameof(RocketHoming.target)),
        For<RocketLauncher>()
            .Holds("a trigger collider on its own object (its range)", c => HasTrigger(c.Object))
            .Holds("its missile the body of a switched-off template that homes",
                c => c.missile is not null && IsTemplate(c.missile.Object) && c.missile.Object.Get<RocketHoming>() is not null)
            .Holds("a fire rate above 0 seconds", c => c.fireRate > 0),
        For<DestroyByContactRocket>()
            .Holds("a trigger collider on its own object (the hit volume)", c => HasTrigger(c.Object))
            .Holds("its explosion a switched-off template", c => IsTemplate(c.explosion)),

        // Bosses
        For<Boss1Controller>()
            .Named(ObjectNames.MainCamera, typeof(SoundSource))
            .Named(ObjectNames.GameController, typeof(GameController))
            .Named(ObjectNames.Player, typeof(Shot))
            .Holds("the boss below it, named and tagged \"Boss1\", with Boss1Mover, a rigid body, a path tween and an animation tween",
                c => Below(c.Object, ObjectNames.Boss1) is { Tag: Tags.Boss1 } boss && boss.Get<Boss1Mover>() is not null
                     && boss.Get<RigidBody>() is not null && boss.Get<TweenPath>() is not null && boss.Get<TweenAnimation>() is not null)
            .Holds("its three destroyers on the boss, each with its destroyer turret handler",
                c => OnBoss1(c.Object, c.destroyerLeft, c.destroyerRight, c.destroyerCenter)
                     && HasAll<DestroyByContactDestroyer>(c.destroyerLeft, c.destroyerRight, c.destroyerCenter))
            .Holds("its four missiles on the boss", c => OnBoss1(c.Object, c.rocket1, c.rocket2, c.rocket3, c.rocket4))
            .FillsAtStart(nameof(Boss1Controller.camera), nameof(Boss1Controller.gameControllerScript), nameof(Boss1Controller.shotScript),
                nameof(Boss1Controller.bossMoverScript), nameof(Boss1Controller.bossPath), nameof(Boss1Controller.bossAnimation)),
        For<Boss1Mover>()
            .OnItsObject(typeof(RigidBody))
            .Holds("its object named and tagged \"Boss1\"", c => c.Object.Name == ObjectNames.Boss1 && c.Object.Tag == Tags.Boss1)
            .Holds("a speed above 0", c => c.speed > 0f)
            .Holds("its first two box colliders triggers, switched off until the turn", c =>
            {
                // The rule is about the first boxes in the order the search returns them, not
                // about boxes of a certain name. Putting another box collider ahead of the hit
                // boxes, on the boss or on an earlier child, changes which ones are tested here.
                var boxes = new List<BoxCollider>();
                // Switched-off objects are searched too, because the check looks at the scene as
                // built, when the boss and its parts may still be waiting for their wave.
                c.Object.GetAllInChildren(boxes, includeInactive: true);
                // The count is tested first because Take returns what there is and All is true for
                // an empty list: without it, a boss with no box collider would pass. Each of the
                // boxes must be a trigger and disabled; one that is enabled from the outset fails
                // the rule even though it is a trigger.
                return boxes.Count >= Boss1Mover.HitBoxCount && boxes.Take(Boss1Mover.HitBoxCount).All(b => b.IsTrigger && !b.Enabled);
            })
            .Holds("its guns \"ShotPositionBoss1Left\" and \"ShotPositionBoss1Right\" below it, each with TowerShot",
                c => Below(c.Object, ObjectNames.ShotPositionBoss1Left)?.Get<TowerShot>() is not null
                     && Below(c.Object, ObjectNames.ShotPositionBoss1Right)?.Get<TowerShot>() is not null)
            .Holds("the boss's hit handler on it or below it", c => c.Object.GetInChildren<DestroyByContactBoss1>(includeInactive: true) is not null)
            .FillsAtStart(nameof(Boss1Mover.boss1))
            // A boss may go without any of its engine flames.
            .MayLeaveEmpty(nameof(Boss1Mover.engineRightFront), nameof(Boss1Mover.engineLeftFront),
                nameof(Boss1Mover.engineRightBack), nameof(Boss1Mover.engineLeftBack)),
        For<BossRocketLauncher>()
            .Holds("the boss below it, tagged \"Boss1\"", c => Below(c.Object, ObjectNames.Boss1) is { Tag: Tags.Boss1 })
            .Holds("its four missiles, each with a rigid body kinematic until it leaves", c =>
                KinematicBodies(c.bossMissile1, c.bossMissile2, c.bossMissile3, c.bossMissile4))
            .Holds("its four smoke trails switched off", c => AllOff(new[] { c.rocketSmoke1, c.rocketSmoke2, c.rocketSmoke3, c.rocketSmoke4 }))
            .FillsAtStart(nameof(BossRocketLauncher.boss1)),
        For<DestroyByContactBoss1>()
            .Tagged(Tags.GameController, typeof(GameController), typeof(Highscore))
            .Named(ObjectNames.Player, typeof(Shot))
            .OnItsObject(typeof(SoundSource))
            .Holds("a trigger collider on its own object (its hit boxes)", c => HasTrigger(c.Object))
            .Holds("its healthBar with a Bar, switched off until the boss turns, outside its own object",
                c => c.healthBar is { ActiveSelf: false } bar && bar.Get<Bar>() is not null && !IsWithin(bar, c.Object))
            .Holds("its thunders and fire switched off", c => AllOff(new[] { c.thunderLeft, c.thunderRight, c.thunderCenter, c.burning_HQ }))
            .Holds("its wreck template kept switched off", c => IsTemplate(c.destroyedBoss1))
            .Holds("no collider of a part with behaviours of its own hands it its contacts through its rigid body",
                c => !ReachedThroughBody(c.Object, byPartsWithBehaviours: true))
            .FillsAtStart(nameof(DestroyByContactBoss1.healthbarLogic), nameof(DestroyByContactBoss1.highscoreScript),
                nameof(DestroyByContactBoss1.material), nameof(DestroyByContactBoss1.playerShotScript)),
        For<Boss2Controller>()
            .Named(ObjectNames.MainCamera, typeof(SoundSource), typeof(CameraController))
            .Named(ObjectNames.GameController, typeof(GameController))
            .Named(ObjectNames.Player, typeof(Shot))
            // Found by name when they are played, once the boss is awake: in the scene as built they wait switched off with it.
            .Holds("objects named \"DoorLowerFrontRight\", \"DoorLowerFrontLeft\" and \"CenterCannon\" below it, each with an animation tween",
                c => Below(c.Object, ObjectNames.DoorLowerFrontRight)?.Get<TweenAnimation>() is not null
                     && Below(c.Object, ObjectNames.DoorLowerFrontLeft)?.Get<TweenAnimation>() is not null
                     && Below(c.Object, ObjectNames.CenterCannon)?.Get<TweenAnimation>() is not null)
            .OnItsObject(typeof(RigidBody), typeof(TweenPath), typeof(TweenAnimation))
            .Holds("below an object tagged \"Boss2\"", c => IsWithinTagged(c.Object, Tags.Boss2))
            .Holds("a walking speed above 0", c => c.walkingSpeed > 0f)
            .Holds("its mech's animation controller with the control and attack parameters and the attack state",
                c => c.mechAnimator is { Graph: { } g } && g.HasParameter(Boss2Controller.AnimationControl)
                     && g.HasParameter(Boss2Controller.MechAttacking) && HasState(c.mechAnimator, Boss2Controller.EnterAttackModeState))
            // The third bar's turret is the scene's to wake, and its bar the scene's to show.
            .Holds("two turrets and three bars, the first two bars switched off until their turrets wake",
                c => c.turrets.Count >= 2 && c.turretLifeBars.Count >= 3 && AllOff(new[] { c.turretLifeBars[0], c.turretLifeBars[1] }))
            // It watches them for being destroyed, which only a turret's handler does, at its death.
            .Holds("each of its bars the bar of a turret handler", c => c.turretLifeBars.All(bar => IsTurretBar(c.Object.World, bar)))
            .FillsAtStart(nameof(Boss2Controller.camera), nameof(Boss2Controller.gameControllerScript), nameof(Boss2Controller.shotScript),
                nameof(Boss2Controller.cameraControllerScript)),
        For<DestroyByContactBoss2>()
            .Tagged(Tags.GameController, typeof(GameController), typeof(Highscore))
            // Found by tag at the wreck step, while the boss is awake.
            .Holds("within an object tagged \"Boss2\"", c => IsWithinTagged(c.Object, Tags.Boss2))
            .OnItsObject(typeof(SoundSource))
            .Holds("a trigger collider on its own object", c => HasTrigger(c.Object))
            .FieldCarries(nameof(DestroyByContactBoss2.healthBar), typeof(Bar))
            .FieldCarries(nameof(DestroyByContactBoss2.loadingBeforeExplosion), typeof(TweenAnimation))
            .Holds("its thunders, fire and charge-up switched off",
                c => AllOff(new[] { c.thunderLeft, c.thunderRight, c.thunderCenter, c.burning_HQ, c.loadingBeforeExplosion }))
            .Holds("its wreck template kept switched off", c => IsTemplate(c.destroyedBoss2))
            .FillsAtStart(nameof(DestroyByContactBoss2.healthbarLogic), nameof(DestroyByContactBoss2.highscoreScript),
                nameof(DestroyByContactBoss2.material)),
        For<Boss3Controller>()
            .Named(ObjectNames.MainCamera, typeof(SoundSource), typeof(CameraController))
            .Named(ObjectNames.GameController, typeof(GameController))
            .Named(ObjectNames.Player, typeof(Shot))
            .Holds("within the object tagged \"Boss3\"", c => IsWithinTagged(c.Object, Tags.Boss3))
            .FieldCarries(nameof(Boss3Controller.doorLeft), typeof(TweenPath))
            .FieldCarries(nameof(Boss3Controller.doorRight), typeof(TweenPath))
            .FieldCarries(nameof(Boss3Controller.turret), typeof(BaseAiming), typeof(TweenAnimation))
            // Watched for being switched off, which their handlers do to their own objects at death.
            .Holds("its cannons, rockets and hammer turret each the object of a hit handler", c =>
                HasAll<EnemyHitHandler>(c.frontRightCannon, c.frontLeftCannon, c.mainCannon, c.hammerTurret, c.rocketRight, c.rocketLeft))
            .FillsAtStart(nameof(Boss3Controller.camera), nameof(Boss3Controller.gameControllerScript), nameof(Boss3Controller.shotScript),
                nameof(Boss3Controller.cameraControllerScript)),
        For<DestroyByContactBoss3>()
            .Tagged(Tags.GameController, typeof(GameController), typeof(Highscore))
            // Looked up at the wreck step, when the boss is on; it waits switched off before.
            .Holds("within the object tagged \"Boss3\"", c => IsWithinTagged(c.Object, Tags.Boss3))
            .OnItsObject(typeof(SoundSource))
            .Holds("a trigger collider on its own object", c => HasTrigger(c.Object))
            .FieldCarries(nameof(DestroyByContactBoss3.healthBar), typeof(Bar))
            .FieldCarries(nameof(DestroyByContactBoss3.turret), typeof(Renderer))
            .FieldCarries(nameof(DestroyByContactBoss3.loadingBeforeExplosion), typeof(TweenAnimation))
            .Holds("its thunders, fire and charge-up switched off",
                c => AllOff(new[] { c.thunderLeft, c.thunderRight, c.thunderCenter, c.burning_HQ, c.loadingBeforeExplosion }))
            .Holds("its wreck template kept switched off", c => IsTemplate(c.destroyedBoss3))
            .FillsAtStart(nameof(DestroyByContactBoss3.healthbarLogic), nameof(DestroyByContactBoss3.highscoreScript),
                nameof(DestroyByContactBoss3.material)),
        For<Boss4Controller>()
            .Named(ObjectNames.MainCamera, typeof(SoundSource), typeof(CameraController))
            .Named(ObjectNames.GameController, typeof(GameController))
            .Named(ObjectNames.Player, typeof(Shot))
            .Holds("on the object tagged \"Boss4\", which the level brings on as a wave", c => c.Object.Tag == Tags.Boss4)
            // Watched for being switched off, which their handlers do to their own objects at death.
            .Holds("its hammers each the object of a boss-hammer handler", c => HasAll<DestroyByContactBossHammer>(c.hammerRight, c.hammerLeft))
            .Holds("its four cannons each the object of a hit handler",
                c => HasAll<EnemyHitHandler>(c.cannonFrontLeft, c.cannonFrontRight, c.cannonBackLeft, c.cannonBackRight))
            .Holds("its electricities and explosions switched off, outside the hammers",
                c => AllOff(new[] { c.electricityRight, c.electricityLeft, c.explosionRight, c.explosionLeft })
                     && !IsWithin(c.electricityRight!, c.hammerRight!) && !IsWithin(c.electricityLeft!, c.hammerLeft!))
            .FieldCarries(nameof(Boss4Controller.cannonBack), typeof(TweenAnimation))
            .FillsAtStart(nameof(Boss4Controller.camera), nameof(Boss4Controller.gameControllerScript), nameof(Boss4Controller.shotScript),
                nameof(Boss4Controller.cameraControllerScript)),
        For<DestroyByContactBoss4>()
            .Tagged(Tags.GameController, typeof(GameController), typeof(Highscore))
            // Looked up at the wreck step, when the boss is on; it waits switched off before.
            .Holds("within the object tagged \"Boss4\"", c => IsWithinTagged(c.Object, Tags.Boss4))
            .OnItsObject(typeof(SoundSource))
            .Holds("a trigger collider on its own object", c => HasTrigger(c.Object))
            .FieldCarries(nameof(DestroyByContactBoss4.healthBar), typeof(Bar))
            .FieldCarries(nameof(DestroyByContactBoss4.renderPart), typeof(Renderer))
            .Holds("its small explosions and fire switched off", c => AllOff(new[] { c.littleExplosion, c.burning_HQ }))
            .Holds("its wreck template kept switched off", c => IsTemplate(c.destroyedBoss4))
            .FillsAtStart(nameof(DestroyByContactBoss4.healthbarLogic), nameof(DestroyByContactBoss4.highscoreScript),
                nameof(DestroyByContactBoss4.material)),

        // Turret and enemy weapons
        For<TowerShot>()
            .Holds("its object tagged \"Turret\" with a trigger collider, for the ship entering to start the fire, or a boss's gun that the boss starts",
                c => (c.Object.Tag == Tags.Turret && HasTrigger(c.Object)) || BossGuns.Contains(c.Object.Name))
            .Holds("its shot a switched-off template with a trigger collider, a rigid body and BoltMoverEnemy", c => IsEnemyShot(c.shot))
            .Holds("its muzzle flash, when set, a switched-off template", c => c.muzzle is null || IsTemplate(c.muzzle))
            .Holds("its shell particles, when set, emitting only on demand", c => c.shellParticle is null || !c.shellParticle.EmissionEnabled || !c.HasStarted)
            .Holds("its animation, when set, with the flag \"shoot\"", c => c.anim is null || c.anim.Graph?.HasParameter(TowerShot.ShootFlag) == true)
            // A gun may go without recoil, flash, casings or animation.
            .MayLeaveEmpty(nameof(TowerShot.barrel), nameof(TowerShot.muzzle), nameof(TowerShot.shellParticle), nameof(TowerShot.anim)),
        For<TowerLaserBeam>()
            .Holds("a trigger collider on its own object (its range)", c => HasTrigger(c.Object))
            .Holds("its shot a switched-off template with a trigger collider, a rigid body and BoltMoverEnemy", c => IsEnemyShot(c.shot))
            .Holds("its goTarget the ship", c => c.goTarget is { Tag: Tags.Player }),
        For<EnemyGeneralShot>()
            .Holds("a trigger collider on its own object (its range)", c => HasTrigger(c.Object))
            .Holds("its shot a switched-off template with a trigger collider, a rigid body and BoltMoverEnemy", c => IsEnemyShot(c.shot)),
        For<TurretAiming>()
            .Holds("a trigger collider on its own object (its range)", c => HasTrigger(c.Object))
            .Holds("its goTarget the ship", c => c.goTarget is { Tag: Tags.Player }),
        For<BaseAiming>()
            .Holds("a trigger collider on its own object (its range)", c => HasTrigger(c.Object))
            .Holds("its goTarget the ship", c => c.goTarget is { Tag: Tags.Player }),
        For<GunAiming>()
            .Holds("its goTarget the ship", c => c.goTarget is { Tag: Tags.Player }),
        For<BaseAimingWithoutCollider>()
            .Tagged(Tags.Player),
        For<EnemyShot>()
            .Holds("its enemyBolt a switched-off template with a trigger collider, a rigid body and BoltMoverEnemy", c => IsEnemyShot(c.enemyBolt))
            .Holds("at least one shot position", c => c.shotPositions.Count > 0),
        For<EnemyWeaponController>()
            .OnItsObject(typeof(RigidBody), typeof(SoundSource))
            .Holds("its shot a switched-off template", c => IsTemplate(c.shot))
            .FillsAtStart(nameof(EnemyWeaponController.rigidbody), nameof(EnemyWeaponController.audio)),

        // Set pieces
        For<GroundTracks>()
            .Holds("its camera the level camera tagged \"MainCamera\"", c => c.camera is { Tag: Tags.MainCamera })
            .Holds("its tracks a switched-off template", c => IsTemplate(c.tracks))
            .Holds("its spurt switched off until the camera reaches it", c => c.spurt is { ActiveSelf: false })
            .Holds("a wait above 0 seconds between two copies", c => c.waitSeconds > 0f),
        For<HelicopterController>()
            .Tagged(Tags.MainCamera)
            .OnItsObject(typeof(TweenPath)),
        For<Instantiator>()
            .Holds("its templates kept switched off", c => IsTemplate(c.weatherToInstantiate) && IsTemplate(c.enemyShipToInstantiate)
                && IsTemplate(c.roadToInstantiate) && IsTemplate(c.powerboxToInstantiate) && IsTemplate(c.towerbaseToInstantiate))
            .Holds("its enemy ship template switched off itself, so its copy waits to be woken", c => c.enemyShipToInstantiate is { ActiveSelf: false }),
        For<Mover>()
            .OnItsObject(typeof(RigidBody))
            .Holds("a rigid body that the physics moves", c => c.Object.Get<RigidBody>() is { IsKinematic: false }),
        For<Scroller>()
            .Tagged(Tags.MainCamera)
            .Holds("its levelPieceTemplate a switched-off template", c => IsTemplate(c.levelPieceTemplate))
            .Holds("its lastLevelPart a piece of the level, switched on", c => c.lastLevelPart is { ActiveInHierarchy: true }),

        // Typewriter
        For<RetroPrinterScriptBasic>()
            .Holds("its ObjectToUpdate with a 3D text", c => c.ObjectToUpdate.Exists() && c.ObjectToUpdate.Get<TextMesh>() is not null)
            .FillsAtStart(nameof(RetroPrinterScriptBasic.textComponent)),

        // Effect components
        For<AllExplosionManager>()
            .Holds("its explosion, when set, a switched-off template that ends by itself", c => c.explosion is null || (IsTemplate(c.explosion) && EndsByItself(c.explosion)))
            .Holds("its chain of explosions switched off until their turn", c => AllOff(c.explosions))
            // A manager serves one kind of call: the single explosion or the chain.
            .MayLeaveEmpty(nameof(AllExplosionManager.explosion), nameof(AllExplosionManager.explosions)),
        For<AnimationFinished>()
            .OnItsObject(typeof(AnimationController))
            .Holds("its animation with the state \"Unfold\"", c => HasState(c.Object.Get<AnimationController>(), AnimationFinished.UnfoldState))
            .Holds("its collider disabled until the part has unfolded", c => c.collider is { Enabled: false } || c.HasStarted),
        For<BarrelRotator>(),
        For<BGScroller>()
            .Holds("a tile length above 0", c => c.tileSizeZ > 0f),
        For<ScrollingBackground>()
            .OnItsObject(typeof(Renderer))
            .Holds("a tile length above 0", c => c.tileSizeZ > 0f),
        For<SpriteSheetNG>()
            .OnItsObject(typeof(Renderer))
            .Holds("a sheet of at least one column and one row", c => c._uvTieX > 0 && c._uvTieY > 0),
        For<DestroyByTime>()
            .Holds("a lifetime above 0", c => c.lifetime > 0f),
        For<DestroyByTime_>()
            .Holds("a lifetime above 0", c => c.lifetime > 0f),
        For<AddForce>(),
        For<AnimateSpriteController>(),
        For<TronTrailCSpooled>()
            .OnItsObject(typeof(MeshFilter), typeof(Renderer))
            .Holds("at least 2 sections", c => c.sectionCount >= 2),

        // Level camera
        For<CameraMover>()
            .OnItsObject(typeof(RigidBody))
            .Holds("the camera's up axis along the level (+z)", c => Vector3Near(c.Object.Up, System.Numerics.Vector3.UnitZ)),
        For<CameraController>()
            .OnItsObject(typeof(RigidBody)),
        For<CameraShake>(),
        For<Boss5Controller>()
            .Named(ObjectNames.MainCamera, typeof(CameraController), typeof(SoundSource))
            .Named(ObjectNames.GameController, typeof(GameController))
            .Named(ObjectNames.Player, typeof(Shot))
            .OnItsObject(typeof(RigidBody), typeof(AnimationController))
            .Holds("its animation with the flags \"walk\" and \"turnRight\"", c => HasParameters(c.Object.Get<AnimationController>(), Boss5Controller.WalkFlag, Boss5Controller.TurnRightFlag))
            .Holds("its top mount with the tweens \"drehen\", \"VorneDrehen\" and \"Qrazy\"",
                c => HasTweens(c.mountTop, Boss5Controller.TurnTween, Boss5Controller.FrontTween, Boss5Controller.CrazyTween))
            .Holds("its loading effects and beams switched off until their cycles start",
                c => AllOff(new[] { c.fireBeam, c.loadingFire, c.loadingLaserLeft, c.laserLeftBeam, c.loadingLaserRight, c.laserRightBeam }))
            .Holds("its laugh with a sound source", c => c.hahahaSound?.Get<SoundSource>() is not null)
            .FillsAtStart(nameof(Boss5Controller.camera), nameof(Boss5Controller.cameraControllerScript), nameof(Boss5Controller.gameControllerScript),
                nameof(Boss5Controller.shotScript), nameof(Boss5Controller.anim)),
        For<DestroyByContactBoss5>()
            .Tagged(Tags.GameController, typeof(GameController), typeof(Highscore))
            .OnItsObject(typeof(SoundSource))
            .Holds("a trigger collider on its own object (its hit body)", c => HasTrigger(c.Object))
            .Holds("its healthBar with a Bar", c => c.healthBar?.Get<Bar>() is not null)
            .Holds("boss5Main carrying Boss5Controller, tagged \"Boss5\" with the state \"Fall_Forward\"",
                c => c.boss5Main?.Get<Boss5Controller>() is not null && c.boss5Main.Tag == Tags.Boss5
                     && HasState(c.boss5Main.Get<AnimationController>(), Boss5Controller.FallState))
            .Holds("\"BaseFlak\" and \"Geom_Cockpit_heavy\" below boss5Main, the flak with a sphere collider and a sound source",
                c => c.boss5Main is { } main && Below(main, ObjectNames.BaseFlak) is { } flak && flak.Get<SphereCollider>() is not null
                     && flak.Get<SoundSource>() is not null && Below(main, ObjectNames.GeomCockpitHeavy)?.Get<Renderer>() is not null)
            .Holds("its three rocket launchers each with a sphere collider, switched off until life 300, and TowerShot",
                c => new[] { c.rocketLauncher1, c.rocketLauncher2, c.rocketLauncher3 }.All(l => l?.Get<SphereCollider>() is { Enabled: false } && l.Get<TowerShot>() is not null))
            .Holds("its flak wreck, effects and explosions switched off",
                c => AllOff(new[] { c.destroyedFlak, c.littleExplosion, c.electricity, c.bigExplosion, c.secondBigExplosion, c.explosionRocketLeft, c.explosionRocketRight }))
            .Holds("its burnt texture set", c => !string.IsNullOrEmpty(c.destroyedTexture))
            .FillsAtStart(nameof(DestroyByContactBoss5.healthbarLogic), nameof(DestroyByContactBoss5.highscoreScript), nameof(DestroyByContactBoss5.material)),
        For<Boss6Controller>()
            .Named(ObjectNames.MainCamera, typeof(CameraController), typeof(SoundSource))
            .Named(ObjectNames.GameController, typeof(GameController))
            .Named(ObjectNames.Player, typeof(Shot))
            .Holds("its object tagged \"Boss6\"", c => c.Object.Tag == Tags.Boss6)
            .Holds("a path tween on its object lying at height 14, which the tween keeps after the frame step",
                c => c.Object.Get<TweenPath>() is { } path && path.Waypoints.Length > 0 && path.Waypoints.All(p => MathF.Abs(p.Y - 14f) < 1e-4f))
            .Holds("its tweens \"10\", \"11\" and \"12\"", c => HasTweens(c.Object, Boss6Controller.FirstStageTween, Boss6Controller.SecondStageTween, Boss6Controller.ThirdStageTween))
            .Holds("its loading effect and beam switched off until the cycle starts", c => AllOff(new[] { c.loadingLaser, c.laserBeam }))
            .FillsAtStart(nameof(Boss6Controller.camera), nameof(Boss6Controller.cameraControllerScript), nameof(Boss6Controller.gameControllerScript),
                nameof(Boss6Controller.shotScript)),
        For<DestroyByContactBoss6>()
            .Tagged(Tags.GameController, typeof(GameController), typeof(Highscore))
            .OnItsObject(typeof(SoundSource))
            .Holds("a trigger collider on its own object (its hit body)", c => HasTrigger(c.Object))
            .Holds("its healthBar with a Bar", c => c.healthBar?.Get<Bar>() is not null)
            .Holds("its wreck template kept switched off", c => IsTemplate(c.destroyedBoss6))
            .Holds("its effects switched off", c => AllOff(new[] { c.littleExplosion, c.electricity }))
            .FillsAtStart(nameof(DestroyByContactBoss6.healthbarLogic), nameof(DestroyByContactBoss6.highscoreScript), nameof(DestroyByContactBoss6.material)),
        For<Boss7Controller>()
            .Named(ObjectNames.MainCamera, typeof(CameraController), typeof(SoundSource))
            .Named(ObjectNames.GameController, typeof(GameController))
            .Named(ObjectNames.Player, typeof(Shot))
            .OnItsObject(typeof(RigidBody))
            .Holds("its object named \"Boss7\"", c => c.Object.Name == ObjectNames.Boss7)
            .Holds("its rocket weapons and their aiming parts each with a collider, switched off until the boss stands at z 755",
                c => new[] { c.weaponRocketCenter, c.weaponRocketCenterAiming, c.weaponRocketLeft, c.weaponRocketLeftAiming, c.weaponRocketRight, c.weaponRocketRightAiming }
                    .All(w => w?.Get<Collider>() is { Enabled: false }))
            .Holds("its laser weapons and turrets each with a sphere collider switched off", c =>
                new[] { c.weaponLaserRight, c.weaponLaserTurretRight, c.weaponLaserLeft, c.weaponLaserTurretLeft }.All(w => w?.Get<SphereCollider>() is { Enabled: false }))
            .Holds("its body and left cannon each with a sphere collider switched off", c =>
                c.body?.Get<SphereCollider>() is { Enabled: false } && c.leftCannon?.Get<SphereCollider>() is { Enabled: false })
            .Holds("its body with the tween \"123\" and its dock with a tween", c => HasTweens(c.body, Boss7Controller.BodyTween) && c.dock?.Get<PreparedTween>() is not null)
            .Holds("its bars, loading effect and beam switched off", c => AllOff(new[] { c.weaponCenterHealthBar, c.weaponLeftHealthBar, c.weaponRightHealthBar,
                c.weaponLaserRightHealthBar, c.weaponLaserLeftHealthBar, c.boss7Health, c.loadingLaser, c.laserBeam }))
            .FillsAtStart(nameof(Boss7Controller.camera), nameof(Boss7Controller.cameraControllerScript), nameof(Boss7Controller.gameControllerScript),
                nameof(Boss7Controller.shotScript)),
        For<DestroyByContactBoss7>()
            .Tagged(Tags.GameController, typeof(GameController), typeof(Highscore))
            // Switched off with the boss until its wave wakes it; its death finds it by name then.
            .Holds("a boss named \"Boss7\" with Boss7Controller that it rides on", c => RidesOn(c.Object, ObjectNames.Boss7)?.Get<Boss7Controller>() is not null)
            .OnItsObject(typeof(SoundSource))
            .Holds("a trigger collider on its own object (its hit body)", c => HasTrigger(c.Object))
            .Holds("its healthBar with a Bar", c => c.healthBar?.Get<Bar>() is not null)
            .Holds("its wreck and effects switched off", c => AllOff(new[] { c.destroyedBoss7, c.littleExplosion, c.electricity }))
            .FillsAtStart(nameof(DestroyByContactBoss7.healthbarLogic), nameof(DestroyByContactBoss7.highscoreScript), nameof(DestroyByContactBoss7.material)),
        For<Boss8Controller>()
            .Named(ObjectNames.MainCamera, typeof(CameraController), typeof(SoundSource))
            .Named(ObjectNames.GameController, typeof(GameController))
            .Named(ObjectNames.Player, typeof(Shot))
            .OnItsObject(typeof(RigidBody), typeof(AnimationController))
            .Holds("two sound sources on its object", c => { var found = new List<SoundSource>(); c.Object.GetAll(found); return found.Count >= 2; })
            .Holds("its animation with \"walk\", \"transform\", \"roll\" and \"death\"", c => HasParameters(c.Object.Get<AnimationController>(),
                Boss8Controller.WalkParameter, Boss8Controller.TransformParameter, Boss8Controller.RollParameter, Boss8Controller.DeathParameter))
            .Holds("its big cannons animated with \"unfold\" and \"shoot\", its back-pack gun with \"unfold\"", c =>
                HasParameters(c.cannonBigRight?.Get<AnimationController>(), Boss8Controller.UnfoldParameter, Boss8Controller.ShootParameter)
                && HasParameters(c.cannonBigLeft?.Get<AnimationController>(), Boss8Controller.UnfoldParameter, Boss8Controller.ShootParameter)
                && HasParameters(c.backPackGun?.Get<AnimationController>(), Boss8Controller.UnfoldParameter))
            .Holds("its top mount with a sphere collider, BaseAiming and the tweens \"10\" and \"11\"", c =>
                c.mountTop?.Get<SphereCollider>() is not null && c.mountTop.Get<BaseAiming>() is not null
                && HasTweens(c.mountTop, Boss8Controller.WalkTween, Boss8Controller.LastStageTween))
            .Holds("its grenade launchers with box colliders and its hammer with a sphere collider, switched off until the transformation ends", c =>
                c.grenadeLauncherLeft?.Get<BoxCollider>() is { Enabled: false } && c.grenadeLauncherRight?.Get<BoxCollider>() is { Enabled: false }
                && c.hammer?.Get<SphereCollider>() is { Enabled: false })
            .Holds("its snipers and shocker each with a tween", c => new[] { c.sniperLeft, c.sniperRight, c.shockerLvl5 }.All(o => o?.Get<PreparedTween>() is not null))
            .Holds("the right sniper's muzzle with a sphere collider and TowerShot", c =>
                c.sniperRightShotPosition?.Get<SphereCollider>() is not null && c.sniperRightShotPosition.Get<TowerShot>() is not null)
            .Holds("its back tracks each with a renderer and Scroll_tank_tracks, disabled until the transformation ends", c =>
                new[] { c.trackBackRight, c.trackBackLeft }.All(t => t?.Get<Renderer>() is not null && t.Get<Scroll_tank_tracks>() is { Enabled: false }))
            .Holds("its parts' bars, muzzle blasts, loading effect and beam switched off", c => AllOff(new[] { c.hammerLife, c.bigCannonRightLife, c.bigCannonLeftLife,
                c.shootExplosionRight, c.shootExplosionLeft, c.loadingLaser, c.laserBeam }))
            .FillsAtStart(nameof(Boss8Controller.camera), nameof(Boss8Controller.cameraControllerScript), nameof(Boss8Controller.gameControllerScript),
                nameof(Boss8Controller.shotScript), nameof(Boss8Controller.anim), nameof(Boss8Controller.cannonBigRightAnim),
                nameof(Boss8Controller.cannonBigLeftAnim), nameof(Boss8Controller.backPackGunAnim)),
        For<DestroyByContactBoss8>()
            .Tagged(Tags.GameController, typeof(GameController), typeof(Highscore))
            .NamedAbove(ObjectNames.Boss8, typeof(Boss8Controller))
            .OnItsObject(typeof(SoundSource))
            .Holds("a trigger collider on its own object (its hit body), which is not the top mount's", c =>
                HasTrigger(c.Object) && c.boss8Main?.Get<Boss8Controller>()?.mountTop != c.Object)
            .Holds("its healthBar with a Bar", c => c.healthBar?.Get<Bar>() is not null)
            .Holds("boss8Main carrying Boss8Controller with \"Cockpit_Gunner_Geom\" below it", c =>
                c.boss8Main?.Get<Boss8Controller>() is not null && Below(c.boss8Main, ObjectNames.CockpitGunnerGeom)?.Get<Renderer>() is not null)
            .Holds("the second speech with a sound source, its clip set", c => c.villainSpeakingSecond?.Get<SoundSource>() is not null && c.noClip is not null)
            .Holds("its charge-up with a tween", c => c.loadingBeforeExplosion?.Get<PreparedTween>() is not null)
            .Holds("its wrecks, effects, explosions, charge-up and second speech switched off", c => c.sniperLeftDestroyed is not { ActiveSelf: true } && AllOff(new[] { c.sniperExplosion,
                c.destroyed_shocker, c.littleExplosion, c.electricity, c.bigExplosion1, c.bigExplosion2, c.loadingBeforeExplosion, c.burningHeader,
                c.villainSpeakingSecond, c.speech2 }))
            .Holds("its burnt texture set", c => !string.IsNullOrEmpty(c.destroyedTexture))
            .FillsAtStart(nameof(DestroyByContactBoss8.healthbarLogic), nameof(DestroyByContactBoss8.highscoreScript), nameof(DestroyByContactBoss8.material))
            // The left sniper's wreck may be left out.
            .MayLeaveEmpty(nameof(DestroyByContactBoss8.sniperLeftDestroyed)),
        For<Scroll_tank_tracks>()
            .OnItsObject(typeof(Renderer)),

        // Mechs, ground movers, dodging ships and the plain contact handler
        Mech(For<DestroyByContactMech>()
            .Holds("its electricityDamage switched off until its life runs low", c => c.electricityDamage is { ActiveSelf: false })),
        Mech(For<DestroyByContactRobot>()
            .Holds("a renderer on its mainObject or below it, to blink", c => c.mainObject is not null && HasBelow<Renderer>(c.mainObject))),
        For<AssaultMechAnimator>()
            .Holds("its MechAnimator with a graph of the integer \"CurrentAnimation\" and the flags \"IsAlive\" and \"Hit\"", c =>
                c.MechAnimator?.Graph is { } g && g.HasParameter(AssaultMechAnimator.CurrentAnimationParameter)
                && g.HasParameter(AssaultMechAnimator.IsAliveParameter) && g.HasParameter(AssaultMechAnimator.HitParameter)),
        For<FootManager>()
            .OnItsObject(typeof(SoundSource))
            .Holds("its two feet below its object", c => c.footLeft is not null && c.footRight is not null
                && c.footLeft != c.footRight && IsWithin(c.footLeft, c.Object) && IsWithin(c.footRight, c.Object)),
        HeadingUnit(For<TankMover>()),
        HeadingUnit(For<TransportAircraftMover>()),
        HeadingUnit(For<EngineerMover>()),
        For<EvasiveManeuver2>()
            .OnItsObject(typeof(RigidBody), typeof(Mover))
            .Holds("its Mover made before it, so the forward speed it keeps is the mover's", c => MadeBefore<Mover>(c))
            .Holds("its ranges of times from low to high, none below 0", c => c.waitTime.X >= 0f && c.waitTime.X <= c.waitTime.Y
                && c.maneuverTime.X >= 0f && c.maneuverTime.X <= c.maneuverTime.Y)
            .Holds("a largest dodge of at least 1", c => c.maxDodge >= 1f)
            .FillsAtStart(nameof(EvasiveManeuver2.enemyRigid)),
        For<DestroyByContact_>()
            .Tagged(Tags.GameController, typeof(GameController))
            .Holds("a trigger collider on its own object", c => HasTrigger(c.Object))
            .Holds("the play area tagged \"Boundary\", so its edge passes it by", c => c.World.FindWithTag(Tags.Boundary) is not null)
            .Holds("its explosions, when set, switched-off templates", c => UnsetOrTemplate(c, nameof(DestroyByContact_.explosion))
                && UnsetOrTemplate(c, nameof(DestroyByContact_.playerExplosion)))
            .FillsAtStart(nameof(DestroyByContact_.gameController))
            .MayLeaveEmpty(nameof(DestroyByContact_.explosion), nameof(DestroyByContact_.playerExplosion)),
        For<AchievementNotification>()
            .OnItsObject(typeof(ClipPlayer))
            .Holds("its label with a typewriter", c => c.achievementLabel?.Object.Get<Typewriter>() is not null)
            .Holds("its list of names", c => c.achievementWindow is not null),
        For<AchievementWindow>()
            .OnItsObject(typeof(UlmiMenuManager))
            .Holds("ten entries, each with a label and a \"Checkmark\" with a sprite", c => c.achievementUIs.Count == 10
                && c.achievementUIs.All(e => e?.Object.GetInChildren<Label>(true) is not null
                    && e.Object.FindChild("Checkmark")?.GetInChildren<Sprite>(true) is not null))
            .Holds("its pop-up and progress label", c => c.achievementNotification is not null && c.unlockProgressLabel is not null),
        For<ButtonSendAchievement>()
            .OnItsObject(typeof(Button), typeof(Collider))
            .Holds("its pop-up and an id from 0 to 9", c => c.AN is not null && c.achievementID is >= 0 and <= 9),
        For<SettingsWindow>()
            .Holds("its pop-up", c => c.AN is not null),
        For<SlicedSprites>()
            .OnItsObject(typeof(Sprite)),
        For<StoreWindow>()
            .Holds("its two tabs, each a button with a label below, and their two pages", c => c.supplyTab?.Object.GetInChildren<Label>(true) is not null
                && c.weaponTab?.Object.GetInChildren<Label>(true) is not null && c.supplyPage is not null && c.weaponPage is not null),
        For<AdsController>()
            .Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .Named(ObjectNames.MenuController, typeof(SoundSource))
            .MayLeaveEmpty(nameof(AdsController.saveLoadScript)),
    };

    /// <summary>
    /// One contract per entry of GameLevels.All, made once when the class is initialised, so a
    /// level added to that list gets the shared level rules without a change here. A scene that is
    /// not in the list has no entry; OfScene then answers null, and only the rules of its
    /// components are checked.
    /// </summary>
    public static readonly IReadOnlyList<SceneContract> Scenes = GameLevels.All.Select(level => Level(level.Name)).ToArray();

    /// <summary>
    /// What every level holds: its hub, ship and camera are found by name by some and by tag by
    /// others; the camera's sounds are read by index: 0 level music, 1 boss music, 2 game-over music.
    /// </summary>
    public static SceneContract Level(string scene) =>
        new SceneContract(scene)
            .NamedAndTagged(ObjectNames.GameController)
            .NamedAndTagged(ObjectNames.Player)
            .NamedAndTagged(ObjectNames.MainCamera)
            .TaggedWithAtLeast<SoundSource>(Tags.MainCamera, 3)
            .Named(ObjectNames.GameController, typeof(SoundSource));

    /// <summary>
    /// What the shop's handlers on the menu's save manager find by name when they run: the sounds,
    /// the upgrade window, the droids' helpers and the labels they read and write. They run while
    /// their panel is open, so these hold with the upgrade, store and settings panels shown.
    /// </summary>
    public static SceneContract Shop(string scene)
    {
        // Six fixed rules come first, and the labels follow below. The contract is made afresh for
        // each call and is not put into Scenes, so OfScene does not return it. A test that wants
        // it must hand it to the overload of Problems that takes a contract, and must have opened
        // the panels first, since the rules look for active objects.
        var contract = new SceneContract(scene)
            .Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .Named(ObjectNames.Camera, typeof(SoundSource))
            .Named(ShopNames.Store, typeof(SoundSource))
            .Named(ShopNames.WindowUpgrades, typeof(Upgrades))
            .Named(ShopNames.HelperRight, typeof(PreparedTween))
            .Named(ShopNames.HelperLeft, typeof(PreparedTween));
        // Adds one rule per label, so a missing label is reported under its own name. With
        // thirteen labels after the six rules above, the contract ends with nineteen.
        foreach (var label in ShopLabels)
            contract = contract.Named(label, typeof(Label));
        return contract;
    }

    /// <summary>
    /// Finds a contract by the exact class, so a block for a base class does not cover the classes
    /// derived from it. KelmoEnemyMoverLevel5, for example, needs its own WaveTrigger entry
    /// although it is a LevelWaveTrigger. When two blocks name the same class the first one wins
    /// and the second has no effect, which is why a test insists that each class stands once.
    /// </summary>
    public static IComponentContract? Of(Type component)
    {
        foreach (var contract in Components)
            if (contract.Component == component)
                return contract;
        // Having no block is an ordinary answer here, not an error. The callers decide what it
        // means: Undeclared lists the class by its full name, while Problems and
        // UnfilledAfterStart pass over the component.
        return null;
    }

    /// <summary>
    /// Compares the whole name, upper and lower case included. With a name that matches no level
    /// the result is null, and Problems then leaves out the level rules without saying so; a
    /// mistyped name therefore makes a check weaker rather than making it fail.
    /// </summary>
    public static SceneContract? OfScene(string scene)
    {
        foreach (var contract in Scenes)
            if (contract.Scene == scene)
                return contract;
        return null;
    }

    /// <summary>
    /// Starts an empty contract for one class. The type argument does two jobs: it is the class
    /// that Of compares with, and it types the predicates, so that c in a Holds line has the fields
    /// of that class. Each call makes a new contract, so calling it twice for one class gives two
    /// separate blocks and does not extend the first.
    /// </summary>
    private static ComponentContract<T> For<T>() where T : Component => new();

    /// <summary>
    /// The numbers are lower limits, one for each pair of arrays that run side by side. For
    /// KelmoEnemyMoverLevel5, with 7 phases and 6 tanks, a course of six phases fails and one of
    /// eight passes. AllOff looks at every entry, also those above the limit, and fails on a null
    /// one. The text with the numbers in it appears word for word in the test of a course that is
    /// too short, so the two must change together. A missing boss is accepted, but one that is set
    /// must be switched off.
    /// </summary>
    private static ComponentContract<T> WaveTrigger<T>(int phases, int tanks) where T : LevelWaveTrigger =>
        For<T>()
            .Tagged(Tags.MainCamera)
            .Holds($"{phases} phases and {tanks} tanks, each with its camera position", c => c.phases.Length >= phases
                && c.cameraPositions.Length >= phases && c.tanks.Length >= tanks && c.cameraPositionTanks.Length >= tanks)
            .Holds("its phases and tanks switched off until their positions", c => AllOff(c.phases) && AllOff(c.tanks))
            .Holds("its boss, when there is one, switched off", c => c.boss is null || !c.boss.ActiveSelf)
            .FillsAtStart(nameof(LevelWaveTrigger.camera))
            // The tweens are collected as the phases wake; a level may bring its boss another way.
            .MayLeaveEmpty(nameof(LevelWaveTrigger.pathScripts), nameof(LevelWaveTrigger.animScripts), nameof(LevelWaveTrigger.boss));

    /// <summary>What every tower and turret handler looks up and relies on.</summary>
    /// <remarks>The family's members declare these fields each for itself under the same names; one member names them.</remarks>
    private static ComponentContract<T> Handler<T>(ComponentContract<T> contract) where T : EnemyHitHandler =>
        contract
            .Tagged(Tags.GameController, typeof(Highscore), typeof(ItemCreator))
            .Holds("a trigger collider on its own object (the hit volume)", c => c.Object.Get<Collider>() is { IsTrigger: true })
            .Holds("no rigid body that hands it the contacts of the range triggers below it",
                c => !ReachedThroughBody(c.Object, byPartsWithBehaviours: false))
            .FieldCarries(nameof(DestroyByContactGatling.healthBar), typeof(Bar))
            .Holds("its scoreAppearLabel a switched-off template with a 3D text on itself and one below it",
                c => Field(c, nameof(DestroyByContactGatling.scoreAppearLabel)) is { } label && IsTemplate(label)
                     && label.Get<TextMesh>() is not null && TextCount(label) >= 2)
            .Holds("its effect and wreck templates kept switched off", c =>
                TemplateOrAbsent(c, nameof(DestroyByContactGatling.explosion)) && TemplateOrAbsent(c, nameof(DestroyByContactGatling.hitEffect))
                && TemplateOrAbsent(c, nameof(DestroyByContactGatling.destroyedTurret)))
            .FillsAtStart(nameof(DestroyByContactGatling.healthbarLogic), nameof(DestroyByContactGatling.highscoreScript),
                nameof(DestroyByContactGatling.material));

    /// <summary>What every ship and vehicle handler looks up and relies on; those with a bar say so themselves.</summary>
    private static ComponentContract<T> Vehicle<T>(ComponentContract<T> contract) where T : EnemyHitHandler =>
        contract
            .Tagged(Tags.GameController, typeof(Highscore), typeof(ItemCreator))
            .Holds("a trigger collider on its own object (the hit volume)", c => c.Object.Get<Collider>() is { IsTrigger: true })
            // A body on the hit object itself is sound (a ship that flies on its own body) while no trigger below hands it contacts.
            .Holds("no rigid body that hands it the contacts of the range triggers below it",
                c => !ReachedThroughBody(c.Object, byPartsWithBehaviours: false))
            .Holds("its scoreAppearLabel a switched-off template with a 3D text on itself and one below it",
                c => Field(c, nameof(DestroyByContactBomber.scoreAppearLabel)) is { } label && IsTemplate(label)
                     && label.Get<TextMesh>() is not null && TextCount(label) >= 2)
            // An unset one is the unset-value check's to report.
            .Holds("its explosion and hit effect templates kept switched off", c =>
                UnsetOrTemplate(c, nameof(DestroyByContactBomber.explosion)) && UnsetOrTemplate(c, nameof(DestroyByContactBomber.hitEffect)))
            .FillsAtStart(nameof(DestroyByContactBomber.highscoreScript), nameof(DestroyByContactBomber.material));

    /// <summary>What both mech handlers look up and rely on: the handler lies below the body it switches off.</summary>
    private static ComponentContract<T> Mech<T>(ComponentContract<T> contract) where T : MechHitHandler =>
        contract
            .Tagged(Tags.GameController, typeof(Highscore), typeof(ItemCreator))
            .Named(ObjectNames.SaveLoadManager, typeof(SaveLoadManager))
            .Holds("a trigger collider on its own object (the hit volume)", c => c.Object.Get<Collider>() is { IsTrigger: true })
            .Holds("no rigid body on its object or above it, which would hand it the contacts of its range triggers", c => !HasBodyAt(c.Object))
            .Holds("its mainObject the mech's body, which holds its hit object, so a dead mech leaves play whole",
                c => c.mainObject is not null && IsWithin(c.Object, c.mainObject))
            .FieldCarries(nameof(MechHitHandler.healthBar), typeof(Bar))
            .Holds("its scoreAppearLabel a switched-off template with a 3D text on itself and one below it",
                c => c.scoreAppearLabel is { } label && IsTemplate(label) && label.Get<TextMesh>() is not null && TextCount(label) >= 2)
            .Holds("its explosion, hit effect and wreck templates kept switched off",
                c => IsTemplate(c.explosion) && IsTemplate(c.hitEffect) && IsTemplate(c.destroyedMech))
            .FillsAtStart(nameof(MechHitHandler.healthbarLogic), nameof(MechHitHandler.highscoreScript), nameof(MechHitHandler.material),
                nameof(MechHitHandler.saveLoadManagerScript));

    /// <summary>What every unit that heads for a marker relies on: its reach on its own object, the marker apart from it.</summary>
    private static ComponentContract<T> HeadingUnit<T>(ComponentContract<T> contract) where T : GroundMover =>
        contract
            .Holds("a trigger collider on its own object (its reach)", c => HasTrigger(c.Object))
            .Holds("its own object untagged, so player fire takes it for no enemy", c => c.Object.Tag == SceneObject.Untagged)
            .Holds("its pathObject a marker outside the unit, which moves", c => c.pathObject is not null && !IsWithin(c.pathObject, c.Object))
            .Holds("no hit handler on its own object: bolts in its reach must not hurt the unit", c => c.Object.Get<EnemyHitHandler>() is null);

    /// <summary>Whether a component of this kind on the same object was made before the given one.</summary>
    private static bool MadeBefore<TFirst>(Component c) where TFirst : class
    {
        // Takes the order of the object's component list as the order of making and walks it from
        // the front. The result depends on which of the two comes first: with Mover and then
        // EvasiveManeuver2 in the list it is true, and the other way round it is false, although
        // both are there.
        foreach (var component in c.Object.Components)
        {
            // This test stands before the one for the kind, so a component that is itself of the
            // wanted kind does not count as its own forerunner. Reaching it also means that
            // nothing of that kind came earlier, so the search can stop.
            if (component == c)
                return false;
            if (component is TFirst)
                return true;
        }
        return false;
    }

    // The names the picker's items send.
    private static readonly string[] WeaponStarts =
    {
        nameof(SuperWeaponController.startLaser), nameof(SuperWeaponController.startShield),
        nameof(SuperWeaponController.startSuperShot), nameof(SuperWeaponController.startSuperBomb),
    };

    /// <summary>
    /// These names are compared with the method names bound to a button's click. Taking them with
    /// nameof keeps them in step when a method of GameController is renamed. All five must be bound
    /// to the same button; their order does not matter, and further bindings do no harm.
    /// </summary>
    private static readonly string[] PickerControlCalls =
    {
        nameof(GameController.incrementClickCounter), nameof(GameController.slowDownGameSpeed),
        nameof(GameController.activateSuperWeaponText), nameof(GameController.showTutorial), nameof(GameController.disableOrbix),
    };

    /// <summary>
    /// Searches the whole scene, because a picker holds no reference to the button that opens it.
    /// One button must carry all the bindings: if ActivateMenu sits on one button and the calls to
    /// the level controller on another, the rule fails. The first button that fits ends the search.
    /// </summary>
    private static bool OpenedByAControl(Picker picker)
    {
        foreach (var obj in picker.World.Objects)
        {
            // Passes over destroyed objects, objects without a button, and buttons whose collider
            // is missing or disabled. An object's own switch is not tested, so a button that is
            // switched off as built can still satisfy the rule.
            if (obj.IsDestroyed || obj.Get<Button>() is not { } button || obj.Get<Collider>() is not { Enabled: true })
                continue;
            var calls = button.OnClick;
            // The two halves are strict in different ways. ActivateMenu must be bound to the
            // object of this very picker, so a button that opens another picker does not count.
            // The five other calls may go to whichever object carries a GameController. A button
            // that fits therefore has at least six bindings.
            if (calls.Any(b => b.Target == picker.Object && b.Method == nameof(Picker.ActivateMenu))
                && PickerControlCalls.All(m => calls.Any(b => b.Method == m && b.Target.Get<GameController>() is not null)))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Tells whether a muzzle belongs to the player's ship, so that shots leave from where the ship
    /// is. Name and tag must both be found on one and the same object; a parent with the right name
    /// and a grandparent with the right tag do not add up to a ship.
    /// </summary>
    private static bool OnShip(SceneObject? muzzle)
    {
        // The walk starts at the muzzle itself and goes up to the root, so depth does not matter:
        // a muzzle three levels below the ship counts. For an unset muzzle the loop does not run
        // at all, and the answer is false.
        for (var o = muzzle; o is not null; o = o.Parent)
            if (o.Name == ObjectNames.Player && o.Tag == Tags.Player)
                return true;
        return false;
    }

    /// <summary>
    /// Looks only at the objects above the given one. A component on the object itself does not
    /// count, because the walk starts at its parent, and an object at the root has nothing above it
    /// and gets false. The picker's rule uses this for its GUI root and accepts it in place of a
    /// camera.
    /// </summary>
    private static bool Above<TComponent>(SceneObject obj) where TComponent : class
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
            if (o.Get<TComponent>() is not null)
                return true;
        return false;
    }

    /// <summary>
    /// Reads a field by name at run time, for the shared rules of a family whose base class does
    /// not offer the field to the compiler. The result is null in three cases: the class has no
    /// such public field, the field is unset, or it holds something other than a SceneObject.
    /// TemplateOrAbsent and UnsetOrTemplate exist because callers have to treat these cases
    /// differently.
    /// </summary>
    private static SceneObject? Field(Component c, string name) =>
        c.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance)?.GetValue(c) as SceneObject;

    /// <summary>
    /// A class that does not declare the field passes, but one that declares it and leaves it unset
    /// fails, since IsTemplate is false for null. So a tower class without a destroyedTurret field
    /// is fine, while one that has the field must be given a switched-off template. The declared
    /// field is looked up here first because Field alone cannot tell the two cases apart.
    /// </summary>
    private static bool TemplateOrAbsent(Component c, string name) =>
        c.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance) is null || IsTemplate(Field(c, name));

    /// <summary>
    /// More lenient than TemplateOrAbsent: a field that is missing and one that is unset both pass,
    /// and only an object that is set and is no template fails. It suits fields that a block lists
    /// as optional, and those whose absence is reported by another check, so that one unset field
    /// does not give two problems.
    /// </summary>
    private static bool UnsetOrTemplate(Component c, string name) => Field(c, name) is not { } obj || IsTemplate(obj);

    /// <summary>
    /// Counts the 3D texts on the object and below it. The rules for scoreAppearLabel ask for at
    /// least 2 and separately for one on the label itself; with that one counted, the second has to
    /// come from somewhere else, which is the text below it. A label with only its own text gives 1
    /// and fails.
    /// </summary>
    private static int TextCount(SceneObject obj)
    {
        var texts = new List<TextMesh>();
        // The label is a template and so switched off as a rule; a search limited to active
        // objects could miss its texts.
        obj.GetAllInChildren(texts, includeInactive: true);
        return texts.Count;
    }

    /// <summary>
    /// Includes the object itself, as the rules that use it say "on its object or below it".
    /// Switched-off objects are searched as well, because the units of a wave are not yet awake
    /// when the scene is checked. To look above an object instead, use Above or HasRendererAbove.
    /// </summary>
    private static bool HasBelow<TComponent>(SceneObject obj) where TComponent : class =>
        obj.GetInChildren<TComponent>(includeInactive: true) is not null;

    /// <summary>The nearest object of this name among the object's parents, or itself.</summary>
    private static SceneObject? RidesOn(SceneObject obj, string name)
    {
        // Starts at the object itself and takes the first match on the way up, so with two objects
        // of this name in the chain the lower one is returned. Going by parents instead of
        // searching the world means that a boss still switched off is found, and that a boss of
        // the same name elsewhere in the scene is not taken for this one.
        for (var o = obj; o is not null; o = o.Parent)
            if (o.Name == name)
                return o;
        // The rule that calls this goes on with a null-conditional Get, so a part that rides on no
        // such boss makes the rule fail and does not throw.
        return null;
    }

    /// <summary>
    /// Asks about the object's own colliders only, not those of its children. Whether the trigger
    /// is enabled plays no part: a collider that waits disabled until its part is armed still
    /// counts. A rule that cares about the switch has to test Enabled for itself.
    /// </summary>
    private static bool HasTrigger(SceneObject obj)
    {
        var colliders = new List<Collider>();
        // Fetches all the colliders, because an object may have a solid one and a trigger side by
        // side. With a solid box first and a trigger sphere second the answer is true, whereas a
        // test of a single collider would depend on which one it was given.
        obj.GetAll(colliders);
        foreach (var c in colliders)
            if (c.IsTrigger)
                return true;
        return false;
    }

    /// <summary>A template waits switched off (itself or under a switched-off parent), so it never acts itself.</summary>
    private static bool IsTemplate(SceneObject? obj) => obj.Exists() && !obj.ActiveInHierarchy;

    /// <summary>
    /// The four demands for something an enemy fires: a switched-off template, a trigger to hit
    /// with, a body to move, and the BoltMoverEnemy that moves it. IsTemplate comes first because
    /// it is false for an unset shot, which makes the uses of shot after it sound. A template that
    /// has the wrong mover, such as the player's, fails at the last part.
    /// </summary>
    private static bool IsEnemyShot(SceneObject? shot) =>
        IsTemplate(shot) && HasTrigger(shot!) && shot!.Get<RigidBody>() is not null && shot.Get<BoltMoverEnemy>() is not null;

    /// <summary>
    /// Tests each object's own switch, not whether it is active in the scene. An effect that is
    /// switched on below a switched-off boss fails here, because it would show as soon as the boss
    /// wakes; IsTemplate would accept the same object. An unset entry fails as well, so a rule that
    /// uses this also demands that the fields are filled.
    /// </summary>
    private static bool AllOff(SceneObject?[] objects)
    {
        foreach (var o in objects)
            if (o is null || o.ActiveSelf)
                return false;
        // An empty array ends up here and passes, as there is nothing in it that is on. Where a
        // number of entries matters, the rule has to ask for it separately, as the wave triggers
        // do with their lengths.
        return true;
    }

    // Started by name when their boss has turned.
    private static readonly string[] BossGuns = { ObjectNames.ShotPositionBoss1Left, ObjectNames.ShotPositionBoss1Right };

    /// <summary>
    /// Whether a collider on another object reaches this one's behaviours: an object without a
    /// rigid body hands its contacts on to the nearest object above it that has one. Of the objects
    /// below it every collider counts; of the others, with <paramref name="byPartsWithBehaviours"/>,
    /// those on objects that handle contacts of their own (a turret, a gun's range).
    /// </summary>
    private static bool ReachedThroughBody(SceneObject obj, bool byPartsWithBehaviours)
    {
        // Without a rigid body on the given object the answer is false, since BodyHolderFor
        // returns only objects that have one. Take a boss with a body and, below it, a gun without
        // one whose range is a trigger: the gun's contacts go up to the boss, and a shot entering
        // the range would count as a hit on the boss. Giving the gun a body of its own, or taking
        // away the boss's, ends that.
        foreach (var other in obj.World.Objects)
        {
            // Leaves out the object itself, destroyed objects, objects without a collider, and
            // those whose contacts go to another body or to none. BodyHolderFor looks only
            // upwards, so whatever gets past this line lies somewhere below the given object.
            if (other == obj || other.IsDestroyed || other.Get<Collider>() is null || BodyHolderFor(other) != obj)
                continue;
            // Without the flag a collider below the object is enough. With it, the collider's
            // object must also have a Behavior, so plain hit boxes that are meant to report to a
            // boss are allowed, while a turret or the range of a gun is not.
            if (!byPartsWithBehaviours ? IsWithin(other, obj) : other.Get<Behavior>() is not null)
                return true;
        }
        return false;
    }

    /// <summary>A particle system on the object that, once played, ends and takes its object away.</summary>
    private static bool EndsByItself(SceneObject obj) =>
        obj.Get<ParticleSystem>() is { Looping: false, WhenFinished: FinishAction.ReturnToPool or FinishAction.Destroy }
        || obj.Get<DespawnByTime>() is not null || obj.Get<DestroyByTime>() is not null;

    /// <summary>
    /// Tells whether an animation has a state of this name, so that code which plays or waits for
    /// the state by name has something to find. The name must match exactly, including upper and
    /// lower case, as with "Fall_Forward" for the fifth boss.
    /// </summary>
    private static bool HasState(AnimationController? controller, string state)
    {
        // A missing controller and a controller without a graph are treated alike: both make the
        // rule fail. This lets callers pass the result of a Get straight in without a null test of
        // their own.
        if (controller?.Graph is not { } graph)
            return false;
        // Only the base layer is searched; a state of the same name that exists on another layer
        // alone does not satisfy the rule.
        foreach (var s in graph.BaseLayer.States)
            if (s.Name == state)
                return true;
        return false;
    }

    /// <summary>
    /// True when the object or anything above it has a rigid body, whichever is nearest. That makes
    /// it stricter in use than ReachedThroughBody, which asks whether contacts really arrive: the
    /// rule for mechs forbids a body anywhere from the hit object up to the root. The laser beam's
    /// rule uses it the same way.
    /// </summary>
    private static bool HasBodyAt(SceneObject obj)
    {
        // Starts at the object itself, unlike BodyHolderFor, where an object's own body means that
        // nothing is handed on.
        for (var o = obj; o is not null; o = o.Parent)
            if (o.Get<RigidBody>() is not null)
                return true;
        return false;
    }

    /// <summary>The object above a collider's object that gets its contacts too; none when it has a body itself.</summary>
    private static SceneObject? BodyHolderFor(SceneObject obj)
    {
        // An object with its own body keeps its contacts, so nothing above it gets them. Without
        // this test a turret with a body would be taken to report to the boss it is mounted on.
        if (obj.Get<RigidBody>() is not null)
            return null;
        // The nearest body above wins. If a gun sits on a turret with a body, and the turret on a
        // boss with a body, the gun's contacts go to the turret and the boss is not returned.
        for (var o = obj.Parent; o is not null; o = o.Parent)
            if (o.Get<RigidBody>() is not null)
                return o;
        return null;
    }

    /// <summary>
    /// Finds an object by name anywhere below the given one, at whatever depth, but does not
    /// consider the given object itself. It reads the tree directly, so it serves for parts that
    /// still wait switched off with their boss, for which the rules cannot use a lookup of active
    /// objects.
    /// </summary>
    private static SceneObject? Below(SceneObject obj, string name)
    {
        // Each child is followed to its full depth before the next one is looked at. With children
        // A and X, where A also has a child X, the X below A is returned, although the other lies
        // nearer. Names that are looked up this way should therefore be unique below the object.
        foreach (var child in obj.Children)
        {
            if (child.Name == name)
                return child;
            // The pattern both tests and keeps the result, so a match deep in the tree is handed
            // up through each level of the recursion and the remaining children are not searched.
            if (Below(child, name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Each object is set and lies below the boss named "Boss1" under the component's object.</summary>
    private static bool OnBoss1(SceneObject arena, params SceneObject?[] parts)
    {
        // The boss is looked up once, and all the parts are measured against that one object. The
        // arena itself is not considered, so the boss must be a separate object below the one that
        // carries the component.
        var boss = Below(arena, ObjectNames.Boss1);
        // Without a boss there is nothing for the parts to lie on, so the rule fails. The rules
        // for a boss's parts then fail along with the rule for the boss itself, and one missing
        // object can show up as several problems.
        if (boss is null)
            return false;
        // An unset part fails just like one that lies elsewhere in the scene. The boss object
        // itself would be accepted as a part, because IsWithin counts an object as within itself.
        foreach (var part in parts)
            if (part is null || !IsWithin(part, boss))
                return false;
        return true;
    }

    /// <summary>
    /// Each object must be set and must have the component on itself; one that sits on a child does
    /// not count. Asking for a base class such as EnemyHitHandler lets cannons, rockets and a
    /// hammer with different handler classes pass one rule, while asking for
    /// DestroyByContactBossHammer admits only that handler.
    /// </summary>
    private static bool HasAll<TComponent>(params SceneObject?[] objects) where TComponent : class
    {
        // The first object that fails decides the answer, so the reported problem names the whole
        // group and not the part at fault. To find it, look at each field that the rule passes in.
        foreach (var o in objects)
            if (o?.Get<TComponent>() is null)
                return false;
        return true;
    }

    /// <summary>
    /// Holds for missiles that ride on a boss until they are launched: a kinematic body is not
    /// moved by forces or gravity, so the missile stays where its parent carries it. A body that
    /// starts out dynamic would be moved by the physics before its launch.
    /// </summary>
    private static bool KinematicBodies(params SceneObject?[] objects)
    {
        // One pattern covers three faults: the object is unset, it has no rigid body, or its body
        // is not kinematic. Each of them makes the whole group fail.
        foreach (var o in objects)
            if (o?.Get<RigidBody>() is not { IsKinematic: true })
                return false;
        return true;
    }

    // Walked whatever is switched on: the groups are still off as the scene is built.
    private static bool HasRendererAbove(SceneObject obj)
    {
        // Starts at the parent, because the rule wants the renderer of the thing that the hit
        // object is mounted on. A renderer on the hit object alone is not enough, and a hit object
        // at the root of the scene fails at once.
        for (var o = obj.Parent; o is not null; o = o.Parent)
            if (o.Get<Renderer>() is not null)
                return true;
        return false;
    }

    /// <summary>Whether the object is the other one or lies below it.</summary>
    private static bool IsTurretBar(World world, SceneObject? bar)
    {
        // Answers whether the given object is the life bar of some turret handler in the scene. An
        // unset bar is turned away here, before the search; otherwise it would compare equal to a
        // handler whose own healthBar is unset and so pass.
        if (bar is null)
            return false;
        // A bar holds no reference to its handler, so the search goes the other way, through all
        // components of all objects, whether these are switched on or not. The handler must be a
        // TowerHitHandler or derived from it and must refer to this same object; a bar that only
        // looks alike or shares a name does not match.
        foreach (var o in world.Objects)
            foreach (var component in o.Components)
                if (component is TowerHitHandler handler && handler.healthBar == bar)
                    return true;
        return false;
    }

    /// <summary>
    /// Answers for a tag what IsWithin answers for a given object, and the object's own tag counts.
    /// Rules for bosses use it because the boss still waits switched off when the scene is checked,
    /// and walking up the parents does not depend on what is active.
    /// </summary>
    private static bool IsWithinTagged(SceneObject obj, string tag)
    {
        // Goes all the way up to the root if need be. Other tags on the way do not stop the walk,
        // so parts between the object and the tagged one may have tags of their own.
        for (var o = obj; o is not null; o = o.Parent)
            if (o.Tag == tag)
                return true;
        return false;
    }

    /// <summary>
    /// The first object is the one that may lie inside, and the second is the one that may contain
    /// it; swapping them asks a different question. IsWithin(cannon, craft) is true for a cannon
    /// mounted on a craft, while IsWithin(craft, cannon) is false.
    /// </summary>
    private static bool IsWithin(SceneObject obj, SceneObject other)
    {
        // Starts with the object itself, so an object is within itself. Negated, as in the rules
        // for electricity and life bars, it therefore demands that the thing is neither the object
        // nor anything below it; an effect that did lie below would go dark together with an
        // object that is switched off at its death.
        for (var o = obj; o is not null; o = o.Parent)
            if (o == other)
                return true;
        return false;
    }

    /// <summary>
    /// Each template must be set and have exactly this tag, because hits and pickups are told apart
    /// by tag. The rule for Shot passes eleven bolts in one call: five main, five wing and one for
    /// the droid. If one of them lacks the tag the whole rule fails, and the message does not say
    /// which. For a single field that is unset, the array holds one null and the answer is false.
    /// </summary>
    private static bool AllTagged(string tag, params SceneObject?[] templates)
    {
        foreach (var t in templates)
            if (t is null || t.Tag != tag)
                return false;
        // Reached as well when no template is passed at all, so the callers name the fields one by
        // one instead of handing over a list that could be empty.
        return true;
    }

    /// <summary>
    /// Compares by distance because an axis that comes out of a rotation carries small rounding
    /// errors and is seldom exactly (0, 0, 1). An axis of (0, 0.00005, 1) lies 0.00005 away and
    /// passes; one of (0, 0.01, 1) lies 0.01 away and fails.
    /// </summary>
    private static bool Vector3Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        System.Numerics.Vector3.Distance(a, b) < 1e-4f;

    /// <summary>
    /// Every name must exist in the animation's graph; a missing controller or graph fails before
    /// the names are looked at. Only the names are tested, not whether a parameter is a flag or a
    /// number, so a parameter of the wrong kind passes here.
    /// </summary>
    private static bool HasParameters(AnimationController? controller, params string[] names) =>
        controller?.Graph is { } graph && names.All(graph.HasParameter);

    /// <summary>The object's own tweens hold one with each id.</summary>
    private static bool HasTweens(SceneObject? obj, params string[] ids)
    {
        // An unset object fails the rule and does not throw, so callers can pass a designer field
        // as it is.
        if (obj is null)
            return false;
        // An object can carry several tweens that differ only in their Id, so all of them are
        // collected; a single Get could return one with another id. Tweens on children are not
        // counted.
        var tweens = new List<PreparedTween>();
        obj.GetAll(tweens);
        // Each id needs at least one tween, in whatever order, and extra tweens are allowed. For
        // the sixth boss, which asks for "10", "11" and "12", an object with the tweens "12", "10"
        // and "spin" fails because "11" is missing.
        return ids.All(id => tweens.Any(t => t.Id == id));
    }
}
