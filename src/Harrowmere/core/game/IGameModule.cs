namespace Harrowmere.Core;

/// <summary>
/// One subsystem's share of an assembled game. A subsystem adds its part by declaring a class with this
/// interface in its own folder: the builder finds it, so joining the game edits no shared file.
/// </summary>
public interface IGameModule
{
    /// <summary>Unique name, for logs and for leaving the part out.</summary>
    string Name { get; }

    /// <summary>Parts are built in rising order (ties by name); see <see cref="GameModuleOrder"/>.</summary>
    int Order { get; }

    /// <summary>Adds the part's objects to the scene and registers its save entries, screens and views.</summary>
    void Build(GameSceneContext context);
}
