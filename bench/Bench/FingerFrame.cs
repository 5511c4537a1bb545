using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// What the autopilot did with the finger before one frame, read back from the input state: a
/// touch began, moved or ended there, or nothing changed. Played back, it gives the same frames
/// without the autopilot's own looking and choosing in the measured time.
/// </summary>
public readonly record struct FingerFrame(TouchPhase Phase, Vector2 At)
{
    /// <summary>The finger as the input holds it after the autopilot fed it; the frame before left it still or lifted.</summary>
    public static FingerFrame Read(InputState input)
    {
        if (input.TouchCount == 0)
            return new FingerFrame(TouchPhase.Stationary, Vector2.Zero);
        var touch = input.GetTouch(0);
        return new FingerFrame(touch.Phase, touch.Position);
    }

    /// <summary>Does to the input what the autopilot did.</summary>
    public void Apply(InputState input)
    {
        switch (Phase)
        {
            case TouchPhase.Began:
                input.TouchDown(At);
                break;
            case TouchPhase.Moved:
                input.TouchMove(At);
                break;
            case TouchPhase.Ended:
                input.TouchUp();
                break;
        }
    }
}
