using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? shared;
    private bool ownsInstance;

    public Mesh? sharedMesh
    {
        get => shared;
        set
        {
            shared = value;
            ownsInstance = false;
        }
    }

    /// <summary>A copy made by Instantiate shares the template's mesh and copies it on its first edit.</summary>
    internal override void ResetForClone(GameObject owner)
    {
        base.ResetForClone(owner);
        ownsInstance = false;
    }

    /// <summary>This filter's own mesh: the shared mesh is copied on first access so edits stay local.</summary>
    public Mesh? mesh
    {
        get
        {
            if (shared is null)
            {
                shared = new Mesh { name = name };
                ownsInstance = true;
            }
            else if (!ownsInstance)
            {
                shared = Mesh.CopyOf(shared);
                ownsInstance = true;
            }

            return shared;
        }
        set => sharedMesh = value;
    }
}
