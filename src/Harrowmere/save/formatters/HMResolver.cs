using Harrowmere.Engine.Mathematics;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Formatters of the job math types; asked first, before the start-up chain.</summary>
public sealed class HMResolver : IFormatterResolver
{
    public static readonly HMResolver Instance = new();

    private static readonly Dictionary<Type, IMessagePackFormatter> Table = new()
    {
        [typeof(float2)] = Float2Formatter.Instance,
        [typeof(float3)] = Float3Formatter.Instance,
        [typeof(float4)] = Float4Formatter.Instance,
        [typeof(float4x4)] = Float4x4Formatter.Instance,
    };

    private HMResolver()
    {
    }

    public IMessagePackFormatter<T>? GetFormatter<T>() => Cache<T>.Formatter;

    private static class Cache<T>
    {
        // Looked up once per type; the table is never consulted again for it.
        public static readonly IMessagePackFormatter<T>? Formatter =
            Table.TryGetValue(typeof(T), out var f) ? (IMessagePackFormatter<T>)f : null;
    }
}
