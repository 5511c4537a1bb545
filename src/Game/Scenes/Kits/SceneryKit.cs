using System.Numerics;
using Engine;
using Game.Level;
using Game.Level.Effects;

namespace Game.Scenes;

/// <summary>
/// Builds a level's scenery from its values: the ground with its extension, the pieces built at the
/// start, the flights, the vehicles and the crawler that lays tracks, and the level's looks: the
/// scrolling strips, the lights that run through sprite sheets and the ship's ribbon trail. Templates wait under the
/// switched-off "Templates". Nothing here has a collider or a tag and nothing draws on the random
/// source, so scenery never changes how a level plays.
/// </summary>
internal sealed class SceneryKit
{
    /// <summary>Wider than the view at ground level, which reaches about 20 units to each side.</summary>
    public const float GroundWidth = 80f;

    public const float RoadWidth = 6f;

    private static readonly Vector3 VehicleSize = new(2f, 1.5f, 4f);
    private static readonly Vector3 TrackSize = new(1.8f, 0.05f, 0.6f);

    // A warning light on each power box running from dark to bright, twice a second.
    private const int PowerLightCells = 4;
    private const int PowerLightCellsPerSecond = 8;

    // The beacon at the road's end, where the convoy pulls up: a slow blink through a 2 × 2 sheet.
    private const int BeaconColumns = 2;
    private const int BeaconRows = 2;
    private const float BeaconCellsPerSecond = 4f;

    // About a second of the ship's path: long enough to show its weaving, short enough to stay on
    // screen behind it; narrower than the hull, fading out from the engines' blue.
    private static readonly RibbonValues ShipRibbon = new(0.8f, 0.05f, 20, new Color(0.4f, 0.85f, 1f, 0.8f), new Color(0.4f, 0.85f, 1f, 0f));

    private readonly World world;
    private readonly SceneObject root;
    private readonly SceneObject templates;
    private readonly Material groundMaterial = new() { Color = new Color(0.32f, 0.36f, 0.3f, 1f) };
    private readonly Material roadMaterial = new() { Color = new Color(0.2f, 0.2f, 0.22f, 1f) };
    private readonly Material propMaterial = new() { Color = new Color(0.45f, 0.45f, 0.42f, 1f) };
    private readonly Material vehicleMaterial = new() { Color = new Color(0.4f, 0.42f, 0.3f, 1f) };
    private readonly Material hazeMaterial = new() { Color = new Color(0.8f, 0.82f, 0.85f, 0.25f) };
    private readonly Material shadowMaterial = new() { MainTexture = "CloudShadows", Color = new Color(0f, 0f, 0f, 0.3f) };
    // The stream's own: its scroll steps the texture of the shared material, which would step every user of it.
    private readonly Material streamMaterial = new() { MainTexture = "Stream" };
    private readonly Material lightMaterial = new() { MainTexture = "WarningLight" };
    private readonly Material ribbonMaterial = new() { MainTexture = "Ribbon" };

    private SceneryKit(World world, SceneObject templates)
    {
        this.world = world;
        this.templates = templates;
        root = world.Create("Scenery");
    }

    public static void Build(World world, SceneObject templates, SceneObject camera, SceneObject player, LevelScenery scenery)
    {
        var kit = new SceneryKit(world, templates);
        kit.Ground(scenery);
        kit.BuiltAtStart(scenery);
        for (int i = 0; i < scenery.Helicopters.Count; i++)
            kit.Flight(kit.Prop(kit.root, "TransportHelicopter" + (i + 1), scenery.Helicopters[i].From, VehicleSize), scenery.Helicopters[i]);
        foreach (var mover in scenery.Movers)
            kit.Vehicle(mover);
        kit.Crawler(camera, scenery);
        kit.Backgrounds(scenery);
        kit.Beacon(scenery);
        TrailKit.Ribbon(world, player, "ShipTrail", ShipRibbon, kit.ribbonMaterial);
    }

    // The two strips slide opposite ways: the drift with the camera, the flow against it.
    private void Backgrounds(LevelScenery scenery)
    {
        var drift = Strip("CloudShadows", scenery.Drift, scenery, shadowMaterial).Add<BGScroller>();
        drift.scrollSpeed = scenery.Drift.Speed;
        drift.tileSizeZ = scenery.Drift.TileLength;
        var flow = Strip("Stream", scenery.Flow, scenery, streamMaterial).Add<ScrollingBackground>();
        flow.scrollSpeed = scenery.Flow.Speed;
        flow.tileSizeZ = scenery.Flow.TileLength;
    }

    private SceneObject Strip(string name, SceneryBackground strip, LevelScenery scenery, Material material)
    {
        var (middle, size) = strip.Span(scenery.GroundFrom, scenery.GroundTo);
        return Prop(root, name, middle, size, material);
    }

    private void Beacon(LevelScenery scenery)
    {
        var beacon = Prop(root, "RoadEndBeacon", new Vector3(scenery.RoadX, 1.5f, Mover.StopAtZ + VehicleSize.Z), new Vector3(1f, 0.1f, 1f), lightMaterial);
        var sheet = beacon.Add<SpriteSheetAnimation>();
        sheet.Columns = BeaconColumns;
        sheet.Rows = BeaconRows;
        sheet.FramesPerSecond = BeaconCellsPerSecond;
    }

    // On top of each box, in the box's own size.
    private void PowerLights(SceneObject boxes)
    {
        foreach (var box in boxes.Children)
        {
            var light = Prop(box, "WarningLight", Vector3.Zero, new Vector3(0.3f, 0.05f, 0.3f), lightMaterial);
            light.LocalPosition = new Vector3(0f, 0.5f, 0f);
            var sheet = light.Add<SpriteSheetNG>();
            sheet._uvTieX = PowerLightCells;
            sheet._uvTieY = 1;
            sheet._fps = PowerLightCellsPerSecond;
        }
    }

    // Pieces one length apart up to the last one in the scene; the extension copies on from there.
    private void Ground(LevelScenery scenery)
    {
        var ground = world.Create("Ground", root);
        var size = new Vector3(GroundWidth, 1f, Scroller.PieceLength);
        var template = Prop(templates, "GroundPiece", new Vector3(0f, -0.5f, 0f), size, groundMaterial);
        SceneObject? last = null;
        for (int z = scenery.GroundFrom; z <= scenery.GroundTo; z += Scroller.PieceLength)
            last = Prop(ground, "GroundPiece", new Vector3(0f, -0.5f, z), size, groundMaterial);
        var extension = world.Create("LevelExtension", root).Add<Scroller>();
        extension.levelPieceTemplate = template;
        extension.lastLevelPart = last;
    }

    // Each template stands where its copy will: under "Templates", at the top of the level.
    private void BuiltAtStart(LevelScenery scenery)
    {
        var builder = world.Create("LevelBuilder", root).Add<Instantiator>();

        float length = scenery.GroundTo - scenery.GroundFrom;
        float middle = (scenery.GroundFrom + scenery.GroundTo) * 0.5f;
        builder.weatherToInstantiate = Prop(templates, "Haze", new Vector3(0f, scenery.HazeHeight, middle), new Vector3(GroundWidth, 0.1f, length), hazeMaterial);
        builder.weatherMainObject = world.Create("Weather", root);

        builder.enemyShipToInstantiate = EnemyShips(scenery);
        builder.enemyShipMainObject = world.Create("EnemyShipGroup", root);

        float roadLength = Mover.StopAtZ - scenery.GroundFrom;
        builder.roadToInstantiate = Prop(templates, "Road", new Vector3(scenery.RoadX, 0.05f, scenery.GroundFrom + roadLength * 0.5f),
            new Vector3(RoadWidth, 0.1f, roadLength), roadMaterial);
        builder.roadMainObject = world.Create("Roads", root);

        builder.powerboxToInstantiate = Props(templates, "PowerBoxes", "PowerBox", scenery.PowerBoxesAt, new Vector3(1.5f, 2f, 1.5f));
        PowerLights(builder.powerboxToInstantiate);
        builder.powerboxMainObject = world.Create("PowerBoxGroup", root);

        builder.towerbaseToInstantiate = Props(templates, "TowerBases", "TowerBase", scenery.TowerBasesAt, new Vector3(4f, 1f, 4f));
        builder.towerbaseMainObject = world.Create("TowerBaseGroup", root);
    }

    // Switched off itself, so its copy waits for the builder to wake it; it flies once woken.
    private SceneObject EnemyShips(LevelScenery scenery)
    {
        var flight = scenery.EnemyShips;
        var group = world.Create("EnemyShips", templates);
        group.Position = flight.From;
        for (int i = 0; i < scenery.EnemyShipsFormation.Count; i++)
            Prop(group, "EnemyShip" + (i + 1), flight.From + scenery.EnemyShipsFormation[i], VehicleSize, vehicleMaterial);
        Flight(group, flight);
        group.SetActive(false);
        return group;
    }

    private void Flight(SceneObject obj, SceneryFlight flight)
    {
        var path = obj.Add<TweenPath>();
        path.Waypoints = flight.Path;
        path.Duration = flight.Seconds;
        path.Ease = Ease.Linear;
        obj.Add<HelicopterController>().startMovingAtCamPosition = flight.CameraPosition;
    }

    private SceneObject Vehicle(SceneryMover mover)
    {
        var vehicle = Prop(root, mover.Name, mover.From, VehicleSize, vehicleMaterial);
        vehicle.Add<RigidBody>();
        vehicle.Add<Mover>().speed = mover.Speed;
        return vehicle;
    }

    private void Crawler(SceneObject camera, LevelScenery scenery)
    {
        var crawler = Vehicle(scenery.Crawler);
        var tracks = crawler.Add<GroundTracks>();
        tracks.tracks = Prop(templates, "TrackPiece", Vector3.Zero, TrackSize, roadMaterial);
        tracks.waitSeconds = scenery.TrackSeconds;
        tracks.camera = camera;
        // At the crawler's back, where its tracks come out (in the crawler's own size).
        tracks.spurt = SceneParts.Hidden(world, crawler, "Spurt");
        tracks.spurt.LocalPosition = new Vector3(0f, 0.5f, -0.5f);
        tracks.spurt.Add<Renderer>().SharedMaterial = hazeMaterial;
    }

    private SceneObject Props(SceneObject parent, string name, string each, IReadOnlyList<Vector3> places, Vector3 size)
    {
        var group = world.Create(name, parent);
        foreach (var at in places)
            Prop(group, each, at, size, propMaterial);
        return group;
    }

    private SceneObject Prop(SceneObject parent, string name, Vector3 at, Vector3 size, Material? material = null)
    {
        var prop = world.Create(name, parent);
        prop.Position = at;
        prop.LocalScale = size;
        prop.Add<Renderer>().SharedMaterial = material ?? vehicleMaterial;
        return prop;
    }
}
