/*
 * Resolves formatters by exact type: GetFormatter reads a static field of Cache, which was filled
 * from Table the first time that type was requested. A type outside Table gives null, which lets a
 * resolver chain move on to its next member.
 */
using Harrowmere.Engine.Maths;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Formatters of the engine's vector, quaternion, colour and integer-vector types.</summary>
public sealed class EngineTypesResolver : IFormatterResolver
{
    public static readonly EngineTypesResolver Instance = new();

    private static readonly Dictionary<Type, IMessagePackFormatter> Table = new()
    {
        [typeof(Vector2)] = Vector2Formatter.Instance,
        [typeof(Vector3)] = Vector3Formatter.Instance,
        [typeof(Quaternion)] = QuaternionFormatter.Instance,
        [typeof(Color)] = ColorFormatter.Instance,
        [typeof(Vector2Int)] = Vector2IntFormatter.Instance,
    };

    private EngineTypesResolver()
    {
    }

    public IMessagePackFormatter<T>? GetFormatter<T>() => Cache<T>.Formatter;

    private static class Cache<T>
    {
        /// <summary>
        /// The cast is checked only at run time, so a Table entry must pair a type with a formatter
        /// of that same type.
        /// </summary>
        public static readonly IMessagePackFormatter<T>? Formatter =
            Table.TryGetValue(typeof(T), out var f) ? (IMessagePackFormatter<T>)f : null;
    }
}
