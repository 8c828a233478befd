/*
 * Saves a farmhand's working state as a 30-slot MessagePack array: the vehicle and course it
 * refers to, its task and state numbers, its progress through headlands, rows and a driving path,
 * and several positions. Serialize writes the slots in a fixed order and Deserialize assigns them
 * by index, so the two lists must stay identical. Vectors always use Vector3Formatter, while the
 * course and path come from the options' resolver. Because so many neighbours are integers or
 * vectors, a misplaced member usually shows up as wrong values, not as a read error.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataFarmhand"/> as a 30-element array.</summary>
public sealed class SaveDataFarmhandFormatter : IMessagePackFormatter<SaveDataFarmhand?>
{
    public static readonly SaveDataFarmhandFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataFarmhand? value, MessagePackSerializerOptions options)
    {
        // Nil stands for a missing farmhand, and Deserialize checks for it before expecting an
        // array header.
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        // Has to match the writes below, which fill keys 0 to 29. Adding a member means appending
        // a write, raising this to 31 and adding case 30.
        writer.WriteArrayHeader(30);
        writer.Write(value.VERSION);
        writer.Write(value.Name);
        writer.Write(value.VehicleIndex);
        // The course is embedded whole, not stored as a reference, so loading yields a course
        // object separate from any other saved copy.
        options.Resolver.GetFormatterWithVerify<SaveDataCourse?>().Serialize(ref writer, value.Course, options);
        writer.Write(value.State);
        writer.Write(value.Task);
        // Four vectors in a row fill slots 6 to 9. Each must be exactly one MessagePack value, or
        // HeadlandEndIdx would not be slot 10.
        Vector3Formatter.Instance.Serialize(ref writer, value.Heading, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.RowEntryPos, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.RowStartPos, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.HeadlandEndPos, options);
        // HeadlandEndIdx, HeadlandIndex and HeadlandNodeIndex are three separate integers in slots
        // 10, 13 and 19; the similar names make them easy to mix up when editing.
        writer.Write(value.HeadlandEndIdx);
        writer.Write(value.TraversalCounter);
        writer.Write(value.TraversalLength);
        writer.Write(value.HeadlandIndex);
        writer.Write(value.WorkerParamStart);
        writer.Write(value.WorkerParamDirection);
        // The field is stored by name here, and a null name is kept as nil.
        writer.Write(value.FieldName);
        writer.Write(value.ImplementFolded);
        writer.Write(value.ImplementRaised);
        writer.Write(value.HeadlandNodeIndex);
        writer.Write(value.RowNodeIndex);
        // DrivingPath and DrivingPathIndex are saved side by side but not checked against each
        // other, so whoever uses them after loading has to handle an index that does not fit the
        // path.
        options.Resolver.GetFormatterWithVerify<SaveDataPath?>().Serialize(ref writer, value.DrivingPath, options);
        writer.Write(value.DrivingPathIndex);
        writer.Write(value.WorkStartIdx);
        writer.Write(value.WorkStartAfterLoop);
        writer.Write(value.StartHold);
        writer.Write(value.LapMark);
        // The last three vectors fill slots 27 to 29, apart from the earlier group, so vector
        // members are not all contiguous.
        Vector3Formatter.Instance.Serialize(ref writer, value.LapMarkPos, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.LapMarkHeading, options);
        Vector3Formatter.Instance.Serialize(ref writer, value.StartHoldFrom, options);
    }

    public SaveDataFarmhand? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // Counts this record as one level before its course and path are read, since their
        // formatters may add levels of their own.
        options.Security.DepthStep(ref reader);
        try
        {
            // The constructor's values matter: they are what remains in any member whose slot is
            // absent from the data.
            var value = new SaveDataFarmhand();
            int count = reader.ReadArrayHeader();
            // A count of 25 stops after WorkStartAfterLoop at key 24, leaving StartHold and the
            // lap-mark members as constructed. A count of 32 fills every member and then sends
            // keys 30 and 31 to the default branch.
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.Name = reader.ReadString();
                        break;
                    case 2:
                        value.VehicleIndex = reader.ReadInt32();
                        break;
                    case 3:
                        value.Course = options.Resolver.GetFormatterWithVerify<SaveDataCourse?>().Deserialize(ref reader, options);
                        break;
                    case 4:
                        // State and Task come back as raw integers with no range check, so any int
                        // is accepted.
                        value.State = reader.ReadInt32();
                        break;
                    case 5:
                        value.Task = reader.ReadInt32();
                        break;
                    case 6:
                        value.Heading = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 7:
                        value.RowEntryPos = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 8:
                        value.RowStartPos = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 9:
                        value.HeadlandEndPos = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 10:
                        value.HeadlandEndIdx = reader.ReadInt32();
                        break;
                    case 11:
                        value.TraversalCounter = reader.ReadInt32();
                        break;
                    case 12:
                        value.TraversalLength = reader.ReadInt32();
                        break;
                    case 13:
                        value.HeadlandIndex = reader.ReadInt32();
                        break;
                    case 14:
                        value.WorkerParamStart = reader.ReadInt32();
                        break;
                    case 15:
                        value.WorkerParamDirection = reader.ReadInt32();
                        break;
                    case 16:
                        value.FieldName = reader.ReadString();
                        break;
                    case 17:
                        value.ImplementFolded = reader.ReadBoolean();
                        break;
                    case 18:
                        value.ImplementRaised = reader.ReadBoolean();
                        break;
                    case 19:
                        value.HeadlandNodeIndex = reader.ReadInt32();
                        break;
                    case 20:
                        value.RowNodeIndex = reader.ReadInt32();
                        break;
                    case 21:
                        // The path's formatter consumes its whole nested value, so the next loop
                        // pass starts exactly at DrivingPathIndex.
                        value.DrivingPath = options.Resolver.GetFormatterWithVerify<SaveDataPath?>().Deserialize(ref reader, options);
                        break;
                    case 22:
                        value.DrivingPathIndex = reader.ReadInt32();
                        break;
                    case 23:
                        value.WorkStartIdx = reader.ReadInt32();
                        break;
                    case 24:
                        // A boolean among integers: if the slots around it were shifted by one,
                        // ReadBoolean would meet a number and throw.
                        value.WorkStartAfterLoop = reader.ReadBoolean();
                        break;
                    case 25:
                        value.StartHold = reader.ReadInt32();
                        break;
                    case 26:
                        value.LapMark = reader.ReadInt32();
                        break;
                    case 27:
                        value.LapMarkPos = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 28:
                        value.LapMarkHeading = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 29:
                        // Slot 29 is the last one known here and therefore the point after which
                        // new members go.
                        value.StartHoldFrom = Vector3Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    default:
                        RecordIO.Skip(ref reader);
                        break;
                }
            }

            return value;
        }
        finally
        {
            // Without this, each farmhand read from a list would leave the depth one higher, and a
            // long list would hit the nesting limit.
            reader.Depth--;
        }
    }
}
