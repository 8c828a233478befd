/*
 * Maps a curve to a MessagePack array whose values are told apart by position alone, so the write
 * order in Serialize and the case numbers in Deserialize must change together. The point array
 * goes through the caller's resolver, while both tangents use Vector3Formatter directly. No state
 * is kept between calls, so one Instance can be shared.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Save.Splines;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="Util.BezierCircleCurve"/> as [Pos, startTangent, endTangent]; nil is an error.</summary>
public sealed class BezierCircleCurveFormatter : IMessagePackFormatter<Util.BezierCircleCurve>
{
    public static readonly BezierCircleCurveFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, Util.BezierCircleCurve value, MessagePackSerializerOptions options)
    {
        writer.WriteArrayHeader(3);
        options.Resolver.GetFormatterWithVerify<Vector3[]?>().Serialize(ref writer, value.Pos, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.startTangent, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.endTangent, options);
    }

    public Util.BezierCircleCurve Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        int count = RecordIO.BeginValueType(ref reader, options);
        try
        {
            // Elements the array lacks keep their defaults: with a count of 2, endTangent is left
            // unset.
            var value = default(Util.BezierCircleCurve);
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.Pos = options.Resolver.GetFormatterWithVerify<Vector3[]?>().Deserialize(ref reader, options);
                        break;
                    case 1:
                        value.startTangent = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 2:
                        value.endTangent = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    default:
                        // Consumes the extra element: with a count of 5, keys 3 and 4 are passed
                        // over and the reader ends just behind the array.
                        RecordIO.Skip(ref reader);
                        break;
                }
            }

            return value;
        }
        finally
        {
            // Gives back the depth level taken for this value even when an element fails to read.
            reader.Depth--;
        }
    }
}
