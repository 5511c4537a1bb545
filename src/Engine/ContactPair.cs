namespace Engine;

/// <summary>Two touching colliders, the one made first as <see cref="A"/>.</summary>
internal readonly struct ContactPair
{
    public readonly long Key;
    public readonly Collider A;
    public readonly Collider B;

    public ContactPair(Collider a, Collider b)
    {
        if (a.Id > b.Id)
            (a, b) = (b, a);
        A = a;
        B = b;
        Key = ((long)a.Id << 32) | (uint)b.Id;
    }
}
