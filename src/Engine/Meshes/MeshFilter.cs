namespace Engine;

/// <summary>
/// Holds the mesh its object is drawn with. Several filters may share one mesh; <see cref="Mesh"/>
/// gives this filter a copy of its own, so that building it reaches no other object.
/// </summary>
public sealed class MeshFilter : Component
{
    private Mesh? shared;
    private Mesh? own;

    /// <summary>The mesh drawn; once the filter has its own copy, that copy. Setting it drops the filter's own copy.</summary>
    public Mesh? SharedMesh
    {
        get => own ?? shared;
        set
        {
            shared = value;
            own = null;
            Adopt(value);
        }
    }

    /// <summary>The filter's own mesh: a copy of the shared one the first time it is asked for, or a new empty mesh.</summary>
    public Mesh Mesh
    {
        get
        {
            if (own is null)
            {
                own = shared is null ? new Mesh() : new Mesh(shared);
                Adopt(own);
            }
            return own;
        }
    }

    /// <summary>A copy shares the template's shared mesh; a template with a mesh of its own gives the copy a copy of it.</summary>
    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var filter = (MeshFilter)copy;
        filter.shared = shared;
        filter.own = own is null ? null : new Mesh(own);
        filter.Adopt(filter.own ?? shared);
    }

    private void Adopt(Mesh? mesh)
    {
        if (mesh is not null)
            mesh.Log ??= World.Log;
    }
}
