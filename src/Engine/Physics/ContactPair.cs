namespace Engine;

/// <summary>Two touching colliders, the one made first as <see cref="A"/>, with the lives they touched in.</summary>
internal readonly struct ContactPair
{
    public readonly long Key;
    public readonly Collider A;
    public readonly Collider B;
    public readonly int LifeA;
    public readonly int LifeB;

    public ContactPair(Collider a, Collider b)
    {
        if (a.Id > b.Id)
            (a, b) = (b, a);
        A = a;
        B = b;
        LifeA = a.Life;
        LifeB = b.Life;
        Key = ((long)a.Id << 32) | (uint)b.Id;
    }

    /// <summary>The same two colliders in the same lives.</summary>
    public bool SameLives(in ContactPair other) => LifeA == other.LifeA && LifeB == other.LifeB;

    /// <summary>Neither collider has stopped taking part since the contact was found.</summary>
    public bool InItsLives => A.Life == LifeA && B.Life == LifeB;
}
