namespace Engine;

/// <summary>
/// Two touching colliders, the one made first as <see cref="A"/>, with the lives they touched in
/// and, for each side, which of its receivers were told the contact's enter.
/// </summary>
internal struct ContactPair
{
    public long Key;
    public Collider A;
    public Collider B;
    public int LifeA;
    public int LifeB;

    /// <summary>The receiver lists that <see cref="ToldA"/> and <see cref="ToldB"/> count in.</summary>
    public ContactReceivers HeardA;
    public ContactReceivers HeardB;

    /// <summary>One bit per receiver that was told the enter: only those hear the stays and the exit.</summary>
    public ulong ToldA;
    public ulong ToldB;

    /// <summary>At the last stay neither side had anything to hear, with the receivers it had then.</summary>
    public bool Quiet;

    public ContactPair(Collider a, Collider b)
    {
        if (a.Id > b.Id)
            (a, b) = (b, a);
        A = a;
        B = b;
        LifeA = a.GatherLife;
        LifeB = b.GatherLife;
        Key = KeyOf(a, b);
        HeardA = HeardB = ContactReceivers.None;
    }

    /// <summary>Orders pairs by their older collider, then by the younger one.</summary>
    public static long KeyOf(Collider older, Collider younger) => ((long)older.Id << 32) | (uint)younger.Id;

    /// <summary>Neither collider has stopped taking part since the contact was found.</summary>
    public readonly bool InItsLives => A.Life == LifeA && B.Life == LifeB;

    /// <summary>Both colliders are in the lives they were gathered in at this step.</summary>
    public readonly bool InGatheredLives => A.GatherLife == LifeA && B.GatherLife == LifeB;
}
