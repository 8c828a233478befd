/*
 * Stores one spline piece as a flat positional MessagePack array and rebuilds it. Slot 0 is the
 * piece type, followed by sixteen vectors in four groups of four, the Bezier curve, a flag and
 * three numbers. Serialize and Deserialize are tied together by position only, and since the
 * vectors all have one type, a mismatch among them would load without an error. Nested values go
 * through fixed formatter instances, so the resolver in the options is not consulted here.
 */
using Harrowmere.Save.Splines;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>
/// Writes and reads <see cref="SplinePrimitive"/> as a 22-element array without version. The stored length
/// is read and dropped: a read piece measures its own.
/// </summary>
public sealed class SplinePrimitiveFormatter : IMessagePackFormatter<SplinePrimitive?>
{
    /// <summary>
    /// Keeps nothing between calls, so the same object can write or read any number of pieces in
    /// turn.
    /// </summary>
    public static readonly SplinePrimitiveFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SplinePrimitive? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            // The nil stands for the whole piece. The return must follow, because an array header
            // after it would count as a second value in the enclosing data.
            writer.WriteNil();
            return;
        }

        // Adds up as 1 type, 16 vectors, 1 curve, 1 flag and 3 numbers. With no version among
        // them, a reader has only the array length and the element types to tell one layout from
        // another.
        writer.WriteArrayHeader(22);
        // Saved pieces hold the number of the SplineType member, so existing members must keep
        // their values or old pieces would load as another type.
        writer.Write((int)value.Type);
        Vector3Formatter.Instance.Serialize(ref writer, value.A, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.B, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.C, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.D, options);
        // Slots 5 to 8 follow the order of slots 1 to 4, so an sd member sits 4 slots after its
        // counterpart: A is 1 and sdA is 5. The same offset links CP0 to CP3 in slots 9 to 12 with
        // sdCP0 to sdCP3 in slots 13 to 16.
        Vector3Formatter.Instance.Serialize(ref writer, value.sdA, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.sdB, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.sdC, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.sdD, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.CP0, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.CP1, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.CP2, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.CP3, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.sdCP0, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.sdCP1, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.sdCP2, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.sdCP3, options);
        BezierCircleCurveFormatter.Instance.Serialize(ref writer, value.BezierCurve, options);
        writer.Write(value.FollowTerrain);
        writer.Write(value.CornerRadius);
        writer.Write(value.Height);
        // Has to be written although reading ignores it, because the header promises 22 values.
        // Left out, the reader would take whatever follows this piece as slot 21.
        writer.Write(value.Length);
    }

    public SplinePrimitive? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SplinePrimitive();
            int count = reader.ReadArrayHeader();
            // An array of 18 elements ends after BezierCurve, and FollowTerrain, CornerRadius and
            // Height keep the values the constructor gave them.
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.Type = (SplinePrimitive.SplineType)reader.ReadInt32();
                        break;
                    case 1:
                        value.A = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 2:
                        value.B = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 3:
                        value.C = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 4:
                        value.D = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 5:
                        value.sdA = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 6:
                        value.sdB = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 7:
                        value.sdC = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 8:
                        value.sdD = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 9:
                        value.CP0 = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 10:
                        value.CP1 = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 11:
                        value.CP2 = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 12:
                        value.CP3 = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 13:
                        value.sdCP0 = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 14:
                        value.sdCP1 = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 15:
                        value.sdCP2 = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 16:
                        value.sdCP3 = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 17:
                        value.BezierCurve = BezierCircleCurveFormatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 18:
                        value.FollowTerrain = reader.ReadBoolean();
                        break;
                    case 19:
                        value.CornerRadius = reader.ReadSingle();
                        break;
                    case 20:
                        value.Height = reader.ReadSingle();
                        break;
                    case 21:
                        // The result is discarded, but the read is needed to move past slot 21. It
                        // also requires the element to be a number, so another type here makes the
                        // read of the piece fail.
                        _ = reader.ReadSingle();
                        break;
                    // Takes indexes from 22 up, so extra trailing elements do not disturb the
                    // values that follow the piece.
                    default:
                        RecordIO.Skip(ref reader);
                        break;
                }
            }

            return value;
        }
        finally
        {
            // Gives back the level taken by DepthStep even when a slot fails to read, so sibling
            // pieces are each counted at the same depth.
            reader.Depth--;
        }
    }
}
