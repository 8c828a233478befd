using MessagePack;
using MessagePack.Resolvers;

namespace Harrowmere.Save.Formatters;

/// <summary>
/// The resolver chains of the save format: the start-up chain registered once per process, and the chain
/// the serializers use (<see cref="HMResolver"/> in front of the start-up chain).
/// </summary>
public static class SaveResolvers
{
    private static readonly Lazy<IFormatterResolver> StartupChain = new(() => CompositeResolver.Create(
        GeneratedResolver.Instance,
        BuiltinResolver.Instance,
        AttributeFormatterResolver.Instance,
        EngineTypesResolver.Instance,
        PrimitiveObjectResolver.Instance,
        StandardResolver.Instance));

    private static readonly Lazy<IFormatterResolver> SaveChain = new(() => CompositeResolver.Create(
        HMResolver.Instance,
        StartupChain.Value));

    private static int registered;

    /// <summary>The start-up chain: generated table, built-ins, attributes, engine types, primitives, standard.</summary>
    public static IFormatterResolver Startup => StartupChain.Value;

    /// <summary>The chain the save serializers build their options around.</summary>
    public static IFormatterResolver Save => SaveChain.Value;

    /// <summary>True once <see cref="Register"/> has run in this process.</summary>
    public static bool IsRegistered => Volatile.Read(ref registered) != 0;

    /// <summary>
    /// Makes the start-up chain the library's default once per process; later calls do nothing. The
    /// serializers do not depend on it: they always build their options around <see cref="Save"/>.
    /// </summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 0)
        {
            MessagePackSerializer.DefaultOptions = MessagePackSerializerOptions.Standard.WithResolver(Startup);
        }
    }
}
