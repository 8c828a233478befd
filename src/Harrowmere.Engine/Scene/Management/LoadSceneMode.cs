namespace Harrowmere.Engine.Scene.Management;

public enum LoadSceneMode
{
    /// <summary>Unloads every other scene (objects kept with DontDestroyOnLoad stay).</summary>
    Single,

    /// <summary>Adds the scene next to the loaded ones.</summary>
    Additive,
}
