using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// What a timed beam hurts with, reaching from its place along its part's forward (+z) or back:
/// one trigger box, or a row of trigger spheres a spacing apart, each piece a place of its own so
/// a beam that sweeps with its boss is avoided where it is.
/// </summary>
/// <remarks>A value: each boss kit holds its beams' shapes as constants beside its other values.</remarks>
internal readonly record struct BeamShape
{
    private BeamShape(Vector3 boxSize, int pieces, float spacing, float radius, bool forward)
    {
        BoxSize = boxSize;
        Pieces = pieces;
        Spacing = spacing;
        Radius = radius;
        Forward = forward;
    }

    /// <summary>The box's size; its near face stands at the beam's place.</summary>
    public Vector3 BoxSize { get; }

    /// <summary>The row's pieces; none for a box.</summary>
    public int Pieces { get; }

    /// <summary>From the beam's place to the first piece, and from each piece to the next.</summary>
    public float Spacing { get; }

    public float Radius { get; }

    public bool Forward { get; }

    /// <summary>The sign of the beam's reach along its part's z.</summary>
    public float Along => Forward ? 1f : -1f;

    public static BeamShape Box(Vector3 size, bool forward) => new(size, 0, 0f, 0f, forward);

    public static BeamShape Row(int pieces, float spacing, float radius, bool forward) => new(Vector3.Zero, pieces, spacing, radius, forward);
}
