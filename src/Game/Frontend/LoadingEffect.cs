using Engine;

namespace Game.Frontend;

/// <summary>Makes the label on its object pulse: its alpha runs up and down once every two seconds.</summary>
public class LoadingEffect : Behavior
{
    private Label? label;

    protected override void OnStart() => label = Object.Get<Label>();

    protected override void OnFrame()
    {
        if (label.Exists())
            label.Alpha = MathX.PingPong(Time.Time, 1f);
    }
}
