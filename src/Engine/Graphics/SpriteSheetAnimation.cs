using System.Numerics;

namespace Engine;

/// <summary>
/// Plays a texture laid out as a grid of cells on its object's renderer, one cell after another:
/// row by row from the top, each row from the left, at <see cref="FramesPerSecond"/> in scaled game
/// time. It sets the main texture's scale to one cell and its offset to the cell shown, on the
/// renderer's own material. After the last cell has had its time the sheet has finished: its
/// finished callbacks run, and it starts again from the first cell when it loops, else stays on the
/// last one and stops. A grid of no cells, or of more cells than can be counted, switches the sheet
/// off with a warning. The world advances it once per frame, after the particle systems; a
/// switched-off object holds it where it is.
/// </summary>
public sealed class SpriteSheetAnimation : Component, IPoolable
{
    // Times this close count as equal: frame steps add up with rounding.
    private const double Epsilon = 1e-6;

    private readonly CallbackList finished = new();
    private double elapsed;
    private int cell = -1;
    private bool begun;
    private bool playing;
    private bool refused;

    public int Columns { get; set; } = 1;

    public int Rows { get; set; } = 1;

    public float FramesPerSecond { get; set; } = 10f;

    public bool Loop { get; set; } = true;

    /// <summary>Plays when its object is first switched on, and at every hand-out from the pool.</summary>
    public bool PlayOnCreate { get; set; } = true;

    public bool IsPlaying => playing;

    /// <summary>The cell shown, counted row by row from the top left from 0; −1 before the first.</summary>
    public int CurrentCell => cell;

    /// <summary>Runs each time the last cell has had its time.</summary>
    public event Action? Finished
    {
        add => finished.Add(value);
        remove => finished.Remove(value);
    }

    /// <summary>Plays from the first cell, which shows at once.</summary>
    public void Play()
    {
        begun = true;
        if (IsDestroyed || !CheckGrid())
            return;
        playing = true;
        elapsed = 0;
        Show(0);
    }

    /// <summary>Stops on the cell shown.</summary>
    public void Stop() => playing = false;

    void IPoolable.OnSpawned()
    {
        playing = false;
        cell = -1;
        if (PlayOnCreate)
            Play();
    }

    internal override void OnRegistered() => World.SpriteSheets.Add(this);

    internal override void OnRemoved() => World.SpriteSheets.NoteRemoved();

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var sheet = (SpriteSheetAnimation)copy;
        sheet.Columns = Columns;
        sheet.Rows = Rows;
        sheet.FramesPerSecond = FramesPerSecond;
        sheet.Loop = Loop;
        sheet.PlayOnCreate = PlayOnCreate;
    }

    internal void Advance(float dt)
    {
        if (!begun)
        {
            begun = true;
            if (PlayOnCreate)
                Play();
            return;
        }
        if (!playing || !(dt > 0f) || !CheckGrid())
            return;
        long cells = (long)Columns * Rows;
        elapsed += dt;
        double passed = elapsed * FramesPerSecond;
        if (passed < cells - Epsilon)
        {
            Show(CellAt(passed, cells));
            return;
        }
        if (Loop)
        {
            // Only a rate above 0 gets here; a pass that ends a rounding short of a whole counts as whole.
            double wrapped = passed % cells;
            if (wrapped > cells - Epsilon)
                wrapped = 0;
            elapsed = wrapped / FramesPerSecond;
            Show(CellAt(wrapped, cells));
        }
        else
        {
            playing = false;
            Show((int)(cells - 1));
        }
        finished.Run(this, "a finished sprite sheet");
    }

    private static int CellAt(double passed, long cells) => (int)Math.Clamp((long)(passed + Epsilon), 0, cells - 1);

    private void Show(int index)
    {
        if (index == cell)
            return;
        cell = index;
        var renderer = Object.Get<Renderer>();
        if (renderer is null)
            return;
        int column = index % Columns;
        int row = index / Columns;
        var size = new Vector2(1f / Columns, 1f / Rows);
        var material = renderer.Material;
        material.SetTextureScale(Material.MainTextureName, size);
        material.SetTextureOffset(Material.MainTextureName, new Vector2(column * size.X, 1f - (row + 1) * size.Y));
    }

    private bool CheckGrid()
    {
        if (Columns > 0 && Rows > 0 && (long)Columns * Rows <= int.MaxValue)
            return true;
        playing = false;
        if (!refused)
        {
            refused = true;
            World.Log.Warning($"The sprite sheet of \"{Object.Name}\" has {Columns} columns and {Rows} rows; it is switched off.");
        }
        return false;
    }
}
