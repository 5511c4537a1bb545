namespace Game.Data;

/// <summary>
/// A record that its scene could not write. The next scene starts from it rather than from the
/// older file, so a run with a full disk or a read-only folder goes on where it was.
/// </summary>
internal sealed class UnwrittenRecord
{
    public string? Path;
    public GameData? Record;

    /// <summary>No file was found when it was made: it may create the file, never replace one.</summary>
    public bool CreateOnly;
}
