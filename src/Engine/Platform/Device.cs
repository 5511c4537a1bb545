namespace Engine;

/// <summary>The phone's own facilities; vibration is counted, not felt.</summary>
public sealed class Device
{
    public int VibrationCount { get; private set; }

    public void Vibrate() => VibrationCount++;
}
