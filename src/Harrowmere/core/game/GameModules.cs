using System.Reflection;

namespace Harrowmere.Core;

/// <summary>The parts the game assembly ships: every concrete <see cref="IGameModule"/> with a parameterless constructor.</summary>
public static class GameModules
{
    private static IGameModule[]? shipped;

    /// <summary>Found once per process, in build order.</summary>
    public static IReadOnlyList<IGameModule> Shipped => shipped ??= Discover(typeof(GameModules).Assembly);

    public static IGameModule[] Discover(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return [.. Order(assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IGameModule).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (IGameModule)Activator.CreateInstance(t)!))];
    }

    /// <summary>Build order: by stage, then by name, whatever order reflection gives.</summary>
    public static IEnumerable<IGameModule> Order(IEnumerable<IGameModule> modules) =>
        modules.OrderBy(m => m.Order).ThenBy(m => m.Name, StringComparer.Ordinal);
}
