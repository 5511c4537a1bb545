using System.Numerics;
using Engine;

namespace Game.Level.Effects;

/// <summary>
/// Steps a sheet of cells on its renderer's own material, row by row from the top, each row from
/// the left. The clock serves only to notice that time has moved on: each change of the frame index
/// shows the next cell, however far the index moved, so below <see cref="_fps"/> frames a second the
/// sheet runs at the frame rate.
/// </summary>
public class SpriteSheetNG : Behavior
{
    private float iX;
    private float iY = 1f;

    /// <summary>Columns of the sheet.</summary>
    public int _uvTieX = 1;

    /// <summary>Rows of the sheet.</summary>
    public int _uvTieY = 1;

    /// <summary>Cells per second.</summary>
    public int _fps = 10;

    private Vector2 _size;
    private Renderer? _myRenderer;
    private int _lastIndex = -1;

    protected override void OnCreate()
    {
        if (!CellsUsable())
            return;
        _size = new Vector2(1f / _uvTieX, 1f / _uvTieY);
        _myRenderer = Object.Get<Renderer>();
        if (_myRenderer is null)
        {
            Log.Warning($"SpriteSheetNG on \"{Object.Name}\" has no renderer; it is switched off.");
            Enabled = false;
            return;
        }
        _myRenderer.Material.SetTextureScale(Material.MainTextureName, _size);
    }

    protected override void OnFrame()
    {
        // The cells are public and may change after creation, as a background's tile may.
        if (!_myRenderer.Exists() || !CellsUsable())
            return;
        // The clock since the level was loaded.
        int index = (int)((long)(Time.TimeSinceSceneLoad * _fps) % (_uvTieX * _uvTieY));
        if (index == _lastIndex)
            return;
        var offset = new Vector2(iX * _size.X, 1f - _size.Y * iY);
        iX++;
        if (iX >= _uvTieX)
        {
            iX = 0f;
            iY++;
        }
        if (iY > _uvTieY)
            iY = 1f;
        _myRenderer.Material.SetTextureOffset(Material.MainTextureName, offset);
        _lastIndex = index;
    }

    /// <summary>False, with a warning, and the sheet switched off, for a sheet without cells or with more than an int counts.</summary>
    private bool CellsUsable()
    {
        if (_uvTieX > 0 && _uvTieY > 0 && (long)_uvTieX * _uvTieY <= int.MaxValue)
            return true;
        Log.Warning($"SpriteSheetNG on \"{Object.Name}\" has {_uvTieX} columns and {_uvTieY} rows; it is switched off.");
        Enabled = false;
        return false;
    }
}
