using Engine;

namespace Game.Scenes;

/// <summary>The widgets the menu is made of: panels, labels, sprites and the controls a player presses.</summary>
internal static class MenuParts
{
    public static Panel Panel(World world, SceneObject parent, string name, bool shown)
    {
        var obj = world.Create(name, parent);
        var panel = obj.Add<Panel>();
        obj.SetActive(shown);
        return panel;
    }

    /// <summary>A window: an object shown over the panels, hidden until it is opened; while open, it takes the presses on the screen.</summary>
    public static SceneObject Window(World world, SceneObject parent, string name)
    {
        var window = world.Create(name, parent);
        window.Add<Panel>().Blocks = true;
        window.SetActive(false);
        return window;
    }

    public static Label Label(World world, SceneObject parent, string name, string text)
    {
        var label = world.Create(name, parent).Add<Label>();
        label.Text = text;
        return label;
    }

    public static Sprite Sprite(World world, SceneObject parent, string name, string sprite)
    {
        var picture = world.Create(name, parent).Add<Sprite>();
        picture.SpriteName = sprite;
        return picture;
    }

    /// <summary>A button: its face, the area a player presses and the calls bound to it.</summary>
    public static Button Button(World world, SceneObject parent, string name, string sprite)
    {
        var obj = world.Create(name, parent);
        obj.Add<Sprite>().SpriteName = sprite;
        obj.Add<BoxCollider>();
        var button = obj.Add<Button>();
        button.NormalSprite = sprite;
        button.HoverSprite = sprite;
        return button;
    }

    /// <summary>A button bound to one method of the menu's controller.</summary>
    public static Button Button(World world, SceneObject parent, string name, SceneObject target, string method, params object?[] arguments)
    {
        var button = Button(world, parent, name, ButtonSprite);
        button.Bind(target, method, arguments);
        return button;
    }

    public static Toggle Toggle(World world, SceneObject parent, string name, bool on)
    {
        var obj = world.Create(name, parent);
        obj.Add<BoxCollider>();
        var toggle = obj.Add<Toggle>();
        toggle.Value = on;
        return toggle;
    }

    public static Slider Slider(World world, SceneObject parent, string name, float value)
    {
        var obj = world.Create(name, parent);
        obj.Add<BoxCollider>();
        var slider = obj.Add<Slider>();
        slider.Value = value;
        return slider;
    }

    public const string ButtonSprite = "Button_BG_simple";
}
