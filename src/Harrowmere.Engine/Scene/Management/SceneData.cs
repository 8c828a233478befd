/*
 * Holds the mutable record a Scene handle resolves to: identity is fixed at construction, while
 * SceneManager switches IsLoaded and edits Roots.
 */
namespace Harrowmere.Engine.Scene.Management;

/// <summary>The state behind a <see cref="Scene"/> handle.</summary>
internal sealed class SceneData
{
    public SceneData(int handle, string name, int buildIndex)
    {
        Handle = handle;
        Name = name;
        BuildIndex = buildIndex;
    }

    public int Handle { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsLoaded { get; set; }

    public List<GameObject> Roots { get; } = new();
}
