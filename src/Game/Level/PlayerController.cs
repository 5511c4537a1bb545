using System.Numerics;
using Engine;
using Game.Data;

namespace Game.Level;

/// <summary>
/// The player's ship: flies towards the point of the play plane under the finger (a little up the
/// screen) within limits that travel with the camera, and holds the ship's life and its damage.
/// </summary>
public class PlayerController : Behavior
{
    /// <summary>The height of the play plane that ships, shots and pickups fly in.</summary>
    public const float PlayHeight = 20f;

    /// <summary>How far the ship may fall behind the camera's z.</summary>
    public const float BehindCamera = 9f;

    /// <summary>Taken off the boundary's forward reach, measured from the camera's z.</summary>
    public const float AheadOfCamera = 10f;

    public const int NormalLifeCap = 100;
    public const int DoubleLifeCap = 200;

    public float speed;
    public float mousePositionYOffset = 140f;
    public Boundary boundary;
    public int playerLife = 100;
    public SceneObject? mainCamera;

    private CameraShake? cameraShake;
    private bool receivedDamage;
    private SaveLoadManager? saveLoadManagerScript;

    private Camera? view;

    // Found at creation, so a hit dealt before the first frame already shakes the camera.
    protected override void OnCreate()
    {
        cameraShake = World.FindWithTag(Tags.MainCamera)?.Get<CameraShake>();
        saveLoadManagerScript = World.Find(ObjectNames.SaveLoadManager)?.Get<SaveLoadManager>();
        view = World.MainCamera;
    }

    protected override void OnFrame()
    {
        if (Steer())
            return;
        // Not steered, the ship keeps its place but not behind the camera's limits: left there, it
        // would fall off the screen and leap back at the next touch.
        if (!mainCamera.Exists())
            return;
        var position = Object.Position;
        float z = ClampZ(position.Z);
        if (z != position.Z)
            Object.Position = new Vector3(position.X, position.Y, z);
    }

    /// <summary>One step towards the point under the finger; false when there is no finger or no point.</summary>
    private bool Steer()
    {
        var input = World.Input;
        Vector2 finger;
        if (input.IsEditor)
            finger = input.MousePosition;
        else if (input.TouchCount > 0)
            finger = input.GetTouch(0).Position;
        else
            return false;

        if (!view.Exists())
            view = World.MainCamera;
        if (!view.Exists())
            return false;

        var ray = view.ScreenPointToRay(new Vector2(finger.X, finger.Y + mousePositionYOffset));
        var position = Object.Position;
        var plane = MathX.PlaneThrough(Vector3.UnitY, position);
        if (!MathX.Raycast(plane, ray, out float enter))
            return false;

        var moved = MathX.MoveTowards(position, ray.GetPoint(enter), speed * Time.DeltaTime);
        float z = mainCamera.Exists() ? ClampZ(moved.Z) : moved.Z;
        Object.Position = new Vector3(MathX.Clamp(moved.X, boundary.xMin, boundary.xMax), PlayHeight, z);
        return true;
    }

    // The limits travel with the camera.
    private float ClampZ(float z)
    {
        float c = mainCamera!.Position.Z;
        return MathX.Clamp(z, c - BehindCamera, c + boundary.zMax - AheadOfCamera);
    }

    /// <summary>A hit that the shield did not absorb.</summary>
    public void addDamage(int damage)
    {
        if (cameraShake.Exists())
            cameraShake.setShake(1f);
        if (SaveManager()?.getGameData().vibrationOn == true)
            World.Device.Vibrate();
        receivedDamage = true;
        playerLife -= damage;

        // A hit ends the kill streak and empties its praise bar.
        var highscore = World.Find(ObjectNames.GameController)?.Get<Highscore>();
        if (highscore is not null)
            highscore.killedCounterVoiceExpression = 0;
        var praiseBar = World.Find(ObjectNames.HealthbarLob)?.Get<Bar>();
        if (praiseBar is not null)
            praiseBar.Value = 0f;
    }

    /// <summary>Sets the life, capped at 200 with the double-life supply and at 100 without.</summary>
    public void setPlayerLife(int pLife)
    {
        playerLife = pLife;
        int cap = SaveManager()?.getGameData().is200Live == true ? DoubleLifeCap : NormalLifeCap;
        if (playerLife > cap)
            playerLife = cap;
    }

    /// <summary>The life, never negative: a life driven below zero is stored as 0.</summary>
    public int getPlayerLife()
    {
        if (playerLife < 0)
            playerLife = 0;
        return playerLife;
    }

    public bool getReceivedDamage() => receivedDamage;

    // The contact handler may set the life before this component's own start step has run.
    private SaveLoadManager? SaveManager()
    {
        if (!saveLoadManagerScript.Exists())
            saveLoadManagerScript = World.Find(ObjectNames.SaveLoadManager)?.Get<SaveLoadManager>();
        return saveLoadManagerScript;
    }
}
