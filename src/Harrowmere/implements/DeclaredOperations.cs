using System.Collections.Concurrent;
using System.Reflection;

namespace Harrowmere.Implements;

/// <summary>Whether a concrete class declares its own version of a base operation: the HUD shows only the
/// buttons of operations a machine really has.</summary>
public static class DeclaredOperations
{
    private static readonly ConcurrentDictionary<(Type, Type, string), bool> Cache = new();

    public static bool Overrides(Type concrete, Type baseType, string operation) =>
        Cache.GetOrAdd((concrete, baseType, operation), static key =>
        {
            (Type type, Type root, string name) = key;
            foreach (MethodInfo m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                if (string.Equals(m.Name, name, StringComparison.Ordinal) && m.DeclaringType != root && m.GetBaseDefinition().DeclaringType == root)
                {
                    return true;
                }
            }

            return false;
        });
}
