namespace Engine;

/// <summary>The world's sprite-sheet animations, advanced once per frame in creation order.</summary>
internal sealed class SpriteSheets
{
    private readonly List<SpriteSheetAnimation> sheets = new();
    private readonly ComponentPurge purge;

    internal SpriteSheets(World world) => purge = new ComponentPurge(world, () => DestroyedItems.RemoveFrom(sheets));

    internal void Add(SpriteSheetAnimation sheet) => sheets.Add(sheet);

    /// <summary>A sheet was destroyed: the list is purged at the frame's end.</summary>
    internal void NoteRemoved() => purge.Note();

    internal void Advance(float dt)
    {
        // Sheets made by a finished callback wait for the next frame.
        int n = sheets.Count;
        for (int i = 0; i < n; i++)
        {
            var s = sheets[i];
            if (!s.IsDestroyed && s.Object.ActiveInHierarchy)
                s.Advance(dt);
        }
    }
}
