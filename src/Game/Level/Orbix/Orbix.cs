using System.Numerics;
using Engine;

namespace Orbix;

/// <summary>
/// The radial super-weapon picker on the object tagged "WeaponControllerMenu": a ring of item
/// icons with a knob in its middle. Opened by a control of the scene; while the press is held the
/// drag moves the knob inside its circle, and pushed far enough out it picks the item whose sector
/// holds its direction. The release sends the picked item's message to its target by name.
/// </summary>
/// <remarks>
/// Each item's icon hangs in a holder "ActionIcon" + index, turned about the picker's z axis by
/// the item's angle, so the icon of item i sits at the clockwise angle −θ from straight up, and
/// the hit test compares the knob's direction with exactly that angle. Hiding the picker's object
/// is not closing it: it keeps its state and goes on where it was when shown again.
/// </remarks>
public class Orbix : Behavior
{
    public const float OpenSeconds = 0.5f;
    public const float CloseSeconds = 0.5f;
    public const float CloseFadeSeconds = 0.25f;

    /// <summary>The alpha of an item that is not picked, and the one its opening fade ends at.</summary>
    public const float IdleItemAlpha = 0.5f;

    /// <summary>The alpha the knob and the ring light up to while an item is picked.</summary>
    public const float PickedKnobAlpha = 0.9f;

    /// <summary>With sequential opening, each item starts this much later than the one before it.</summary>
    public const float SequentialStep = 1f / 20f;

    public const string HolderName = "ActionIcon";
    public const string MissingJoyAxes = "Orbix warning: Missing input axis for Joy/Gamepad. Check if Joy X or Joy Y axis exists in Input Manager";

    private const string MouseX = "Mouse X";
    private const string MouseY = "Mouse Y";
    private const string JoyX = "Joy X";
    private const string JoyY = "Joy Y";
    private const float Degrees = 57.29578f;

    public Camera? cam;
    public SceneObject? ring;
    public SceneObject? selector;
    public bool is2D = true;
    public bool debugMenu;
    public bool gamePad;
    public float sensitivty = 7f;
    public bool followCursor;
    public Vector2 menuPositionOffset;
    public float selectorTravel = 1f;
    public float selectorInitialScale = 0.8f;
    public float selectorHighlightScale = 1.2f;
    public int activeBuffer = 90;
    public float angleThreshold = 100f;
    public float itemStartDistance = -2f;
    public float itemDistanceRadius = 1f;
    public float rotationOffset;
    public float stepOffset;
    public float screenEdgeBuffer;
    public bool seqentialItemAnimation;
    public float itemHighlightScale = 1.5f;
    public float itemAnimationDelay = 0.1f;
    public float itemAnimationTime = 0.3f;
    public Ease easeType;
    public RadialActions?[] actions = Array.Empty<RadialActions?>();
    public Vector3 selectorCenter;
    public Vector3 selectorMove;
    public float stepAngle;
    public bool stateActive;
    public string? activeMessage;
    public SceneObject? activeTarget;
    public Color selectorColor = Color.White;
    public Color ringColor = Color.White;
    public bool isAnimating;
    public Vector2 touchDelta;
    public Vector2 joyInput;
    public bool canJoy;
    public bool isMenuActivated;

    // The items laid out at creation, in order; a failed check stops the layout, so the rest have none.
    // The picker keeps its own list: the scene may swap or clear `actions` later, and the ring stays
    // as it was laid out, while a change to a laid-out item's target or message still counts.
    private RadialActions[] items = Array.Empty<RadialActions>();
    private SceneObject?[] holders = Array.Empty<SceneObject?>();
    private SceneObject?[] icons = Array.Empty<SceneObject?>();
    private int laidOut;

    // The item whose sector holds the knob: its message goes out on release. -1 for none.
    private int activeItem = -1;

    // One table for every tween: the library takes its values when the tween starts.
    private readonly TweenTable table = new();

    /// <summary>The index of the picked item, -1 while none is.</summary>
    public int PickedItem => activeItem;

    /// <summary>How many items were laid out on the ring at creation.</summary>
    public int LaidOutItems => laidOut;

    protected override void OnCreate()
    {
        PopulateMenu();
        selectorCenter = selector.Exists() ? selector.LocalPosition : Vector3.Zero;
        selectorColor = PickerTint.Get(selector);
        ringColor = PickerTint.Get(ring);
        if (!debugMenu)
            Object.LocalScale = Vector3.Zero;
        if (gamePad)
            followCursor = false;

        var input = World.Input;
        try
        {
            joyInput = new Vector2(input.GetAxis(JoyX), input.GetAxis(JoyY));
            canJoy = true;
        }
        catch (ArgumentException)
        {
            Log.Warning(MissingJoyAxes);
            canJoy = false;
            joyInput = Vector2.Zero;
        }
    }

    /// <summary>Lays the items out on the ring: each icon in a holder of its own, turned by the item's angle.</summary>
    public void PopulateMenu()
    {
        if (selector.Exists())
            selector.LocalScale = new Vector3(selectorInitialScale);
        int count = actions?.Length ?? 0;
        // Whole degrees: seven items are 51 apart, not 51.43. A picker without items has no step.
        stepAngle = count > 0 ? 360 / count : 0;
        items = new RadialActions[count];
        holders = new SceneObject?[count];
        icons = new SceneObject?[count];
        laidOut = 0;
        for (int i = 0; i < count; i++)
        {
            var item = actions![i];
            if (!CheckItem(item, i))
                break;
            items[i] = item!;
            var mesh = item!.mesh!;
            var holder = World.Create(HolderName + i, Object);
            holder.LocalPosition = new Vector3(0f, 0f, -1f);
            mesh.SetParent(holder, keepWorldPose: false);
            mesh.LocalPosition = new Vector3(0f, itemDistanceRadius, 0f);
            holder.LocalEulerAngles = new Vector3(0f, 0f, ItemAngle(i));
            holders[i] = holder;
            icons[i] = is2D ? mesh.Children[0] : mesh;
            laidOut++;
        }
    }

    // What an item needs to be shown: a texture child (2D) or a renderer (3D).
    private bool CheckItem(RadialActions? item, int index)
    {
        string? missing = null;
        if (item?.mesh is not { } mesh || !mesh.Exists())
            missing = "has no icon object (mesh)";
        else if (is2D && mesh.Children.Count == 0)
            missing = $"has no child texture object below \"{mesh.Name}\"; a 2D item's colour lives on the first child of its mesh";
        else if (!is2D && mesh.Get<Renderer>() is null)
            missing = $"has no renderer with a material on \"{mesh.Name}\"; a 3D item's colour lives on its mesh";
        if (missing is null)
            return true;
        Log.Error($"Orbix error: item {index} {missing}. See the picker's documentation (Orbix.Orbix); no further item is laid out.");
        return false;
    }

    private float ItemAngle(int index) => rotationOffset + index * (stepAngle + stepOffset);

    /// <summary>Opens the picker: it grows in, and the items fly out to the ring and fade in.</summary>
    public void ActivateMenu()
    {
        isMenuActivated = true;
        isAnimating = true;
        if (selector.Exists())
            selector.LocalPosition = Vector3.Zero;

        var grow = Table(OpenSeconds, 0f, TweenTable.DefaultEase);
        grow.Scale = Vector3.One;
        World.TableTweens.ScaleTo(Object, grow);
        MenuPosition();

        for (int i = 0; i < laidOut; i++)
        {
            var mesh = items[i].mesh;
            var icon = icons[i];
            var holder = holders[i];
            if (!mesh.Exists() || !icon.Exists() || !holder.Exists())
                continue;
            World.TableTweens.Stop(mesh);
            World.TableTweens.Stop(icon);
            holder.LocalEulerAngles = new Vector3(0f, 0f, ItemAngle(i));
            float delay = itemAnimationDelay + (seqentialItemAnimation ? i * SequentialStep : 0f);
            PickerTint.Set(icon, PickerTint.Get(icon).WithAlpha(0f));
            mesh.LocalScale = Vector3.Zero;
            mesh.LocalPosition = new Vector3(0f, itemStartDistance, 0f);

            var fade = Table(itemAnimationTime, delay, easeType);
            fade.Alpha = IdleItemAlpha;
            fade.OnComplete = nameof(AnimComplete);
            fade.OnCompleteTarget = Object;
            World.TableTweens.FadeTo(icon, fade);
            var scale = Table(itemAnimationTime, delay, easeType);
            scale.Scale = Vector3.One;
            World.TableTweens.ScaleTo(mesh, scale);
            if (itemStartDistance != 0f || itemDistanceRadius != 0f)
            {
                var move = Table(itemAnimationTime, delay, easeType);
                move.Position = new Vector3(0f, itemDistanceRadius, 0f);
                World.TableTweens.MoveTo(mesh, move);
            }
        }
    }

    /// <summary>Closes the picker: it takes no input from now on, forgets its pick and shrinks to nothing.</summary>
    public void DisableMenu()
    {
        isMenuActivated = false;
        stateActive = false;
        // A later release must not fire what was picked before the close.
        ClearPick();
        World.TableTweens.Stop(Object);
        var shrink = Table(CloseSeconds, 0f, TweenTable.DefaultEase);
        shrink.Scale = Vector3.Zero;
        World.TableTweens.ScaleTo(Object, shrink);
        var fade = Table(CloseFadeSeconds, 0f, TweenTable.DefaultEase);
        fade.Alpha = 1f;
        World.TableTweens.FadeTo(Object, fade);
    }

    /// <summary>Puts the knob at a local position; callers pass the zero vector, its centre.</summary>
    public void setSelectorToCenter(Vector3 center)
    {
        if (selector.Exists())
            selector.LocalPosition = center;
    }

    public Vector3 getSelectorLocalPosition() => selector.Exists() ? selector.LocalPosition : Vector3.Zero;

    public void isMenuEnabled(bool value) => isMenuActivated = value;

    /// <summary>Lays the holders and icons out again and places the picker, as at creation.</summary>
    public void DebugMenu()
    {
        for (int i = 0; i < laidOut; i++)
        {
            var mesh = items[i].mesh;
            if (holders[i] is { } holder && holder.Exists())
                holder.LocalEulerAngles = new Vector3(0f, 0f, ItemAngle(i));
            if (mesh.Exists())
                mesh.LocalPosition = new Vector3(0f, itemDistanceRadius, 0f);
        }
        MenuPosition();
    }

    /// <summary>An item's opening fade has ended: highlighting may begin.</summary>
    public void AnimComplete() => isAnimating = false;

    // ---- Input ----

    protected override void OnFrame()
    {
        var input = World.Input;
        if (!debugMenu)
        {
            if (isMenuActivated && input.GetButton(InputState.FireButton))
                HandleSelectorMovement();
            if (input.GetButtonUp(InputState.FireButton) && activeItem >= 0)
                Release();
        }
        // Read after the knob has moved: the knob always uses the movement of the frame before.
        touchDelta = Vector2.Zero;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved)
                touchDelta = touch.DeltaPosition;
        }
        if (canJoy)
            joyInput = new Vector2(Axis(JoyX), Axis(JoyY));
    }

    private void Release()
    {
        int item = activeItem;
        var target = activeTarget;
        var message = activeMessage;
        if (target.Exists() && !string.IsNullOrEmpty(message))
        {
            target.Call(message);
        }
        else
        {
            Log.Warning(target.Exists()
                ? $"Orbix warning: item {item} has no message to send; the picker closes"
                : $"Orbix warning: item {item} has no target object to send \"{message}\" to; the picker closes");
            // Closed as the level closes it, so the slow motion and the charge labels end with it.
            var level = World.FindWithTag(Game.Tags.GameController)?.Get<Game.Level.GameController>();
            if (level.Exists())
                level.ClosePicker();
            else
                DisableMenu();
        }
        ClearPick();
        stateActive = false;
    }

    /// <summary>Moves the knob by the frame's mouse, joystick and touch input, within its circle, and picks by its direction.</summary>
    public void HandleSelectorMovement()
    {
        if (!selector.Exists())
            return;
        float s = sensitivty;
        float dx = MathX.Clamp(Axis(MouseX) / (50f / s) + s * joyInput.X / 7f + s * touchDelta.X / 7f, -1f, 1f);
        float dy = MathX.Clamp(Axis(MouseY) / (50f / s) + s * joyInput.Y / 7f + s * touchDelta.Y / 7f, -1f, 1f);
        var from = gamePad ? Vector3.Zero : selector.LocalPosition;
        selectorMove = from + new Vector3(dx, dy, 0f);
        selector.LocalPosition = GetConstrainedPosition(selectorCenter, selectorMove);
        CheckPos(selector.LocalPosition);
    }

    /// <summary>The knob's wished place held to its circle; past the activation distance the knob may pick.</summary>
    public Vector3 GetConstrainedPosition(Vector3 midPoint, Vector3 endPoint)
    {
        float distance = Vector3.Distance(midPoint, endPoint);
        if (distance > activeBuffer / 100f * selectorTravel)
        {
            stateActive = true;
        }
        else
        {
            stateActive = false;
            ClearPick();
        }
        if (distance > selectorTravel)
            return midPoint + Vector3.Normalize(endPoint - midPoint) * selectorTravel;
        return endPoint;
    }

    /// <summary>The angle of a direction clockwise from straight up, in degrees from 0 up to 360.</summary>
    public float Angle(Vector2 p_vector2)
    {
        float angle = MathF.Atan2(p_vector2.X, p_vector2.Y) * Degrees;
        return p_vector2.X < 0f ? angle + 360f : angle;
    }

    /// <summary>Picks the item whose sector holds the knob's direction, and lights up the pick; the last item hit wins.</summary>
    public void CheckPos(Vector3 pos)
    {
        float angle = Angle(new Vector2(pos.X, pos.Y));
        float halfSector = angleThreshold * ((stepAngle + stepOffset) * 0.5f) / 100f;
        float dt = Time.DeltaTime;
        bool anyHit = false;
        for (int i = 0; i < laidOut; i++)
        {
            var holder = holders[i];
            var item = items[i];
            if (!holder.Exists())
                continue;
            float z = holder.LocalEulerAngles.Z;
            bool hit = MathF.Abs(MathX.DeltaAngle(angle, -z)) < halfSector && stateActive;
            var mesh = item.mesh;
            var icon = icons[i];
            if (hit)
            {
                if (!isAnimating)
                {
                    if (mesh.Exists())
                        mesh.LocalScale = MathX.Slerp(mesh.LocalScale, new Vector3(itemHighlightScale), dt * 10f);
                    PickerTint.Towards(icon, PickerTint.Get(icon).WithAlpha(1f), dt * 20f);
                }
                activeMessage = item.message;
                activeTarget = item.targetObject;
                activeItem = i;
                anyHit = true;
            }
            else if (!isAnimating)
            {
                if (mesh.Exists())
                    mesh.LocalScale = MathX.Slerp(mesh.LocalScale, Vector3.One, dt * 10f);
                PickerTint.Towards(icon, PickerTint.Get(icon).WithAlpha(IdleItemAlpha), dt * 20f);
            }
        }

        if (anyHit)
        {
            var lit = selectorColor.WithAlpha(PickedKnobAlpha);
            PickerTint.Towards(selector, lit, dt * 10f);
            PickerTint.Towards(ring, lit, dt * 20f);
            ScaleKnobTowards(selectorHighlightScale, dt * 20f);
        }
        else
        {
            ClearPick();
            PickerTint.Towards(selector, selectorColor, dt * 20f);
            PickerTint.Towards(ring, ringColor, dt * 20f);
            ScaleKnobTowards(selectorInitialScale, dt * 20f);
        }
    }

    private void ScaleKnobTowards(float size, float factor)
    {
        if (selector.Exists())
            selector.LocalScale = MathX.Lerp(selector.LocalScale, new Vector3(size), factor);
    }

    /// <summary>
    /// Places the picker on the screen: at the pointer, kept off the edges, or at its offset from
    /// the centre. Through the camera when it has one, else in the pixels of the GUI root above it.
    /// </summary>
    public void MenuPosition()
    {
        var screen = World.Screen;
        float x, y;
        if (followCursor)
        {
            var pointer = World.Input.PointerPosition;
            x = screen.Width > 0 ? pointer.X / screen.Width : 0f;
            y = screen.Height > 0 ? pointer.Y / screen.Height : 0f;
            float b = screenEdgeBuffer / 100f;
            float aspect = cam.Exists() ? cam.Aspect : screen.Aspect;
            x = MathX.Clamp(x, b / aspect, 1f - b / aspect);
            y = MathX.Clamp(y, b, 1f - b);
        }
        else
        {
            x = menuPositionOffset.X / 100f + 0.5f;
            y = menuPositionOffset.Y / 100f + 0.5f;
        }
        if (cam.Exists())
            Object.Position = cam.ViewportToWorldPoint(new Vector3(x, y, Object.LocalPosition.Z));
        else
            World.Gui.SetScreenPoint(Object, new Vector2(x * screen.Width, y * screen.Height));
    }

    private float Axis(string name) => World.Input.HasAxis(name) ? World.Input.GetAxis(name) : 0f;

    private void ClearPick()
    {
        activeItem = -1;
        activeMessage = null;
        activeTarget = null;
    }

    private TweenTable Table(float seconds, float delay, Ease ease)
    {
        var t = table;
        t.Position = null;
        t.Scale = null;
        t.Alpha = null;
        t.Color = null;
        t.Time = seconds;
        t.Delay = delay;
        t.Ease = ease;
        t.IsLocal = true;
        t.IncludeChildren = true;
        t.OnComplete = null;
        t.OnCompleteTarget = null;
        t.OnCompleteArgument = null;
        return t;
    }
}
