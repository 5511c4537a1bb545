using System.Numerics;

namespace Engine;

/// <summary>
/// Input as state: fed by the console program or a test, read by the game. Values fed between
/// two frames are seen by the next frame; the per-frame parts (touch movement and phase changes,
/// button presses and releases) last for that one frame and are cleared at its end.
/// </summary>
public sealed class InputState
{
    /// <summary>The button that follows the first touch.</summary>
    public const string FireButton = "Fire1";

    private readonly HashSet<Key> held = new();
    private readonly Dictionary<string, ButtonState> buttons = new();
    private readonly List<ButtonState> edged = new();
    private readonly Dictionary<string, float> axes = new()
    {
        ["Mouse X"] = 0f,
        ["Mouse Y"] = 0f,
        ["Joy X"] = 0f,
        ["Joy Y"] = 0f,
    };

    private bool touching;
    private Vector2 touchPosition;
    private Vector2 touchDelta;
    private TouchPhase touchPhase;

    /// <summary>The game never runs inside an editor.</summary>
    public bool IsEditor => false;

    // ---- Device keys ----

    public void SetKey(Key key, bool down)
    {
        if (down)
            held.Add(key);
        else
            held.Remove(key);
    }

    public bool IsHeld(Key key) => held.Contains(key);

    // ---- Touches ----

    /// <summary>0 or 1: the headless device has a single finger. A touch that ended stays listed for its last frame.</summary>
    public int TouchCount => touching ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= TouchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, "No touch at this index.");
        return new Touch(touchPosition, touchDelta, touchPhase);
    }

    public void TouchDown(Vector2 screenPoint)
    {
        touching = true;
        touchPosition = screenPoint;
        touchDelta = Vector2.Zero;
        touchPhase = TouchPhase.Began;
        SetButton(FireButton, true);
    }

    /// <summary>Moves the finger; ignored while no finger is down.</summary>
    public void TouchMove(Vector2 screenPoint)
    {
        if (!touching || touchPhase == TouchPhase.Ended)
            return;
        touchDelta += screenPoint - touchPosition;
        touchPosition = screenPoint;
        if (touchPhase != TouchPhase.Began)
            touchPhase = TouchPhase.Moved;
    }

    public void TouchUp()
    {
        if (!touching)
            return;
        touchPhase = TouchPhase.Ended;
        SetButton(FireButton, false);
    }

    // ---- Mouse ----

    public Vector2 MousePosition { get; private set; }

    public void SetMousePosition(Vector2 screenPoint) => MousePosition = screenPoint;

    /// <summary>Where the player points, in screen pixels: the first finger while one is down (in its last frame too), else the mouse.</summary>
    public Vector2 PointerPosition => touching ? touchPosition : MousePosition;

    // ---- Virtual buttons ----

    /// <summary>Held now. A name that was never fed reads as not held.</summary>
    public bool GetButton(string name) => buttons.TryGetValue(name, out var b) && b.Held;

    /// <summary>Pressed in this frame.</summary>
    public bool GetButtonDown(string name) => buttons.TryGetValue(name, out var b) && b.Down;

    /// <summary>Released in this frame.</summary>
    public bool GetButtonUp(string name) => buttons.TryGetValue(name, out var b) && b.Up;

    public void SetButton(string name, bool down)
    {
        if (!buttons.TryGetValue(name, out var b))
            buttons[name] = b = new ButtonState();
        if (b.Held == down)
            return;
        b.Held = down;
        if (down)
            b.Down = true;
        else
            b.Up = true;
        if (!b.Listed)
        {
            b.Listed = true;
            edged.Add(b);
        }
    }

    // ---- Axes ----

    /// <summary>The value of a named axis; a name that is not defined throws <see cref="ArgumentException"/>.</summary>
    public float GetAxis(string name)
    {
        if (!axes.TryGetValue(name, out float value))
            throw new ArgumentException($"Input axis '{name}' is not defined.", nameof(name));
        return value;
    }

    /// <summary>Whether an axis of this name is defined.</summary>
    public bool HasAxis(string name) => axes.ContainsKey(name);

    /// <summary>Sets an axis, defining it when it is new. The value holds until set again; touches do not move it.</summary>
    public void SetAxis(string name, float value) => axes[name] = value;

    /// <summary>Removes an axis, as on a device without that controller.</summary>
    public void RemoveAxis(string name) => axes.Remove(name);

    // ---- Frame bookkeeping ----

    /// <summary>Called by the world at the end of every frame.</summary>
    internal void EndFrame()
    {
        for (int i = 0; i < edged.Count; i++)
        {
            var b = edged[i];
            b.Down = false;
            b.Up = false;
            b.Listed = false;
        }
        edged.Clear();
        if (!touching)
            return;
        if (touchPhase == TouchPhase.Ended)
        {
            touching = false;
            touchDelta = Vector2.Zero;
            return;
        }
        touchDelta = Vector2.Zero;
        touchPhase = TouchPhase.Stationary;
    }

    private sealed class ButtonState
    {
        public bool Held;
        public bool Down;
        public bool Up;
        public bool Listed;
    }
}
