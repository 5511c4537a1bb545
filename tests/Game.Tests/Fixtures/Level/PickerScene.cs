using System.Numerics;
using Engine;
using Picker = Orbix.Orbix;
using PickerItem = Orbix.RadialActions;

namespace Game.Tests.Level;

/// <summary>
/// A picker on its own: a GUI root with a scaled space holding the picker, its ring, its knob and
/// its items, each a mesh with a texture below it, sending the weapons' start operations to a receiver.
/// </summary>
internal sealed class PickerScene : IDisposable
{
    public const string Scene = "PickerScene";
    public const float PixelsPerUnit = 100f;

    public static readonly string[] Messages = { "startLaser", "startShield", "startSuperShot", "startSuperBomb" };

    private readonly TestWorld t = new();
    private bool pressed;

    /// <param name="items">How many items the ring holds; messages repeat after the fourth.</param>
    /// <param name="configure">Designer values set before the picker is created.</param>
    /// <param name="before">Runs first as the scene is built (input set-up).</param>
    public PickerScene(int items = 4, Action<Picker>? configure = null, Action<World>? before = null)
    {
        World.Scenes.Add(Scene, w =>
        {
            before?.Invoke(w);
            var target = w.Create("Weapons");
            Receiver = target.Add<PickReceiver>();
            var root = w.Create("Screen");
            root.Add<GuiRoot>();
            Holder = w.Create("WeaponSelector", root);
            var space = w.Create("Space", Holder);
            space.LocalScale = new Vector3(PixelsPerUnit, PixelsPerUnit, 1f);
            var obj = w.Create(Tags.WeaponControllerMenu, space);
            obj.Tag = Tags.WeaponControllerMenu;
            Picker = obj.Add<Picker>();
            Picker.ring = Part(w, obj, "Ring", new Color(1f, 1f, 1f, 0.6f));
            Picker.selector = Part(w, obj, "Selector", new Color(0.2f, 0.6f, 1f));
            var list = new PickerItem[items];
            for (int i = 0; i < items; i++)
            {
                var mesh = w.Create("Item" + i, obj);
                Part(w, mesh, "Texture", Color.White);
                list[i] = new PickerItem { mesh = mesh, targetObject = target, message = Messages[i % Messages.Length] };
            }
            Picker.actions = list;
            configure?.Invoke(Picker);
        });
        World.Boot(Scene);
        World.Step();
    }

    public World World => t.World;

    public Picker Picker { get; private set; } = null!;

    public PickReceiver Receiver { get; private set; } = null!;

    /// <summary>The switched-on parent of the picker, as the level's picker object is.</summary>
    public SceneObject Holder { get; private set; } = null!;

    public Vector3 Knob => Picker.selector!.LocalPosition;

    public SceneObject Mesh(int item) => Picker.actions[item]!.mesh!;

    public Color IconColor(int item) => Mesh(item).Children[0].Get<Sprite>()!.Color;

    public void Open()
    {
        Picker.ActivateMenu();
        World.Step();
    }

    /// <summary>Opens the picker and plays its opening to the end, so the items light up from now on.</summary>
    public void OpenFully()
    {
        Open();
        World.RunSeconds(1);
        Assert.False(Picker.isAnimating);
    }

    /// <summary>The finger goes down (the press), without moving.</summary>
    public void Press(Vector2 at = default)
    {
        finger = at == default ? new Vector2(540f, 500f) : at;
        World.Input.TouchDown(finger);
        pressed = true;
        World.Step();
    }

    private Vector2 finger;

    /// <summary>The finger moves by some pixels in one frame; the knob follows in the frame after.</summary>
    public void Drag(Vector2 pixels)
    {
        if (!pressed)
            Press();
        finger += pixels;
        World.Input.TouchMove(finger);
        World.Step();
        World.Step();
    }

    public void Release()
    {
        World.Input.TouchUp();
        pressed = false;
        World.Step();
    }

    /// <summary>Puts the knob at a local point and tests it, as the drag does.</summary>
    public void PointKnob(Vector3 at)
    {
        Picker.selector!.LocalPosition = Picker.GetConstrainedPosition(Picker.selectorCenter, at);
        Picker.CheckPos(Picker.selector.LocalPosition);
    }

    /// <summary>The knob on its rim at a clockwise angle from straight up.</summary>
    public static Vector3 AtClockwise(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), MathF.Cos(r), 0f);
    }

    public void Dispose() => t.Dispose();

    private static SceneObject Part(World w, SceneObject parent, string name, Color color)
    {
        var part = w.Create(name, parent);
        part.Add<Sprite>().Color = color;
        return part;
    }
}
