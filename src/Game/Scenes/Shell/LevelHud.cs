using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// The level's HUD: the score, the life and praise bars, the pause button, the super-weapon picker's
/// object with its charge labels (the weapons' kit puts the picker in it), the warning, speech,
/// tutorial and game-over texts, the pause menu, the result panel with its stars and the game-over
/// window, and the praise templates; then the controls a player presses in them.
/// </summary>
internal static class LevelHud
{
    public const float ShipLife = 100f;

    /// <summary>One streak of praise fills the bar.</summary>
    public const float PraiseStreak = 15f;

    private const float PraiseLength = 1.5f;

    /// <summary>A praise pop-up stays a little past its voice, then goes; streaks would pile them up otherwise.</summary>
    public const float PraiseLifetime = 2f;

    private static readonly SoundClip StarAppear = new("StarAppear", 0.5f);
    private static readonly SoundClip StarChime = new("StarChime", 0.8f);

    /// <summary>Builds the HUD under its object and returns the ship's life bar.</summary>
    public static SceneObject Build(World world, SceneObject hud, GameController game, Highscore highscore, SceneObject templates)
    {
        var score = world.Create("Score", hud);
        score.Add<Label>().Text = "000 000 000";
        hud.Add<ScoreManager>().score = score;

        game.allHealthbars = world.Create("AllHealthbars", hud);
        var lifeBar = world.Create("PlayerHealthbar", game.allHealthbars);
        var life = lifeBar.Add<Bar>();
        life.Maximum = ShipLife;
        life.Value = ShipLife;
        var praise = world.Create(ObjectNames.HealthbarLob, game.allHealthbars);
        praise.Add<Bar>().Maximum = PraiseStreak;
        highscore.healthbarLob = praise;

        game.pauseButton = world.Create(LevelControls.PauseButton, hud);

        game.weaponSelector = world.Create("WeaponSelector", hud);
        game.shieldText = ChargeLabel(world, game.weaponSelector, "ShieldText");
        game.laserText = ChargeLabel(world, game.weaponSelector, "LaserText");
        game.superShotText = ChargeLabel(world, game.weaponSelector, "SuperShotText");
        game.superBombText = ChargeLabel(world, game.weaponSelector, "SuperBombText");

        game.dangerObject = SceneParts.Hidden(world, hud, "DangerImage");
        game.villainSpeaking = SceneParts.Hidden(world, hud, "VillainSpeaking");
        game.tutorial = SceneParts.Hidden(world, hud, "Tutorial");
        game.gameOverText = SceneParts.Hidden(world, hud, "GameOverText");
        game.gameOverText.Add<Label>().Text = "GAME OVER";
        game.pauseMenu = SceneParts.Hidden(world, hud, "PauseMenu");

        game.scoreStatistic = SceneParts.Hidden(world, hud, "ScoreStatistic");
        highscore.coinText = ResultLabel(world, game.scoreStatistic, "CoinText");
        highscore.coinPointText = ResultLabel(world, game.scoreStatistic, "CoinPointText");
        highscore.killedText = ResultLabel(world, game.scoreStatistic, "KilledText");
        highscore.killedPointText = ResultLabel(world, game.scoreStatistic, "KilledPointText");
        highscore.healthText = ResultLabel(world, game.scoreStatistic, "HealthText");
        highscore.healthPointText = ResultLabel(world, game.scoreStatistic, "HealthPointText");
        highscore.superWeaponText = ResultLabel(world, game.scoreStatistic, "SuperWeaponText");
        highscore.superWeaponPointText = ResultLabel(world, game.scoreStatistic, "SuperWeaponPointText");
        highscore.missionScorePointText = ResultLabel(world, game.scoreStatistic, "MissionScorePointText");
        highscore.totalScorePointText = ResultLabel(world, game.scoreStatistic, "TotalScorePointText");
        game.star1 = Star(world, game.scoreStatistic, "Star1");
        game.star2 = Star(world, game.scoreStatistic, "Star2");
        game.star3 = Star(world, game.scoreStatistic, "Star3");

        game.gameOverWindow = SceneParts.Hidden(world, hud, "GameOverWindow");
        highscore.coinGameOverText = ResultLabel(world, game.gameOverWindow, "CoinGameOverText");
        highscore.coinGameOverPointText = ResultLabel(world, game.gameOverWindow, "CoinGameOverPointText");

        highscore.goodVoice = Praise(world, templates, "GoodVoice", "GOOD");
        highscore.superbVoice = Praise(world, templates, "SuperbVoice", "SUPERB");
        highscore.excellentVoice = Praise(world, templates, "ExcellentVoice", "EXCELLENT");
        highscore.flawlessVoice = Praise(world, templates, "FlawlessVoice", "FLAWLESS");
        highscore.legendaryVoice = Praise(world, templates, "LegendaryVoice", "LEGENDARY");

        LevelControls.Build(world, game);
        return lifeBar;
    }

    private static SceneObject ChargeLabel(World world, SceneObject parent, string name)
    {
        var label = SceneParts.Hidden(world, parent, name);
        label.Add<Label>().Text = "0x";
        return label;
    }

    private static Label ResultLabel(World world, SceneObject panel, string name) => world.Create(name, panel).Add<Label>();

    private static SceneObject Star(World world, SceneObject panel, string name)
    {
        // The star's appearance is a short clip that plays as it is switched on; its chime follows.
        var star = SceneParts.Hidden(world, panel, name);
        var appear = star.Add<ClipPlayer>();
        appear.AddClip(StarAppear);
        appear.PlayOnCreate = true;
        star.Add<SoundSource>().Clip = StarChime;
        return star;
    }

    private static SceneObject Praise(World world, SceneObject templates, string name, string text)
    {
        var praise = world.Create(name, templates);
        var voice = praise.Add<SoundSource>();
        voice.Clip = new SoundClip(name, PraiseLength);
        voice.PlayOnCreate = true;
        praise.Add<Label>().Text = text;
        praise.Add<DespawnByTime>().lifetime = PraiseLifetime;
        return praise;
    }
}
