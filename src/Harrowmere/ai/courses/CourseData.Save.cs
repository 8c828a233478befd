/*
 * Converts a course to its save record and back. ToSaveData copies the plain values and asks the
 * paths, the outline and the rows for their own records; Load rebuilds each part from its record
 * into storage that the returned course owns, so its holder must dispose it. The spare and far
 * rows are not written, so a loaded course has them at their default.
 */
using Harrowmere.AI.Paths;
using Harrowmere.Geometry;
using Harrowmere.Save;
using Harrowmere.Save.Records;

namespace Harrowmere.AI.Courses;

public partial struct CourseData
{
    /// <summary>The save form, or null while the course holds no generated paths.</summary>
    public readonly SaveDataCourse? ToSaveData()
    {
        if (!Generated)
        {
            return null;
        }

        var record = new SaveDataCourse
        {
            Start = Start,
            End = End,
            StartDir = StartDir,
            EndDir = EndDir,
            Generated = Generated,
            FieldIndex = FieldIndex,
            Theta = Theta,
            LocalToWorld = LocalToWorld,
            WorldToLocal = WorldToLocal,
            Headlands = new List<SaveDataPath>(),
            Row = _row.ToSaveData(),
            Polygon = poly.contour.IsCreated ? poly.ToSaveData() : null,
            Rows = Rows.ToSaveData(),
        };

        if (_headlands is not null)
        {
            for (int i = 0; i < _headlands.Count; i++)
            {
                var lap = _headlands[i].ToSaveData();
                // A lap with no save form is skipped, because Load throws on a null entry; the
                // rest stay outermost first.
                if (lap is not null)
                {
                    record.Headlands.Add(lap);
                }
            }
        }

        return record;
    }

    /// <summary>
    /// A course rebuilt from its save; null gives an empty value that holds nothing. A damaged lap, row path or
    /// outline fails the whole load with <see cref="InvalidDataException"/> and leaves nothing allocated.
    /// </summary>
    public static CourseData Load(SaveDataCourse? record)
    {
        if (record is null)
        {
            return default;
        }

        var course = new CourseData
        {
            Start = record.Start,
            End = record.End,
            StartDir = record.StartDir,
            EndDir = record.EndDir,
            Generated = record.Generated,
            FieldIndex = record.FieldIndex,
            Theta = record.Theta,
            LocalToWorld = record.LocalToWorld,
            WorldToLocal = record.WorldToLocal,
            _headlands = new List<vpath>(record.Headlands?.Count ?? 0),
        };

        // Each part is stored in the course as soon as it is loaded, so a later failure can still
        // release it: if lap 2 is null, laps 0 and 1 are already in the list and Dispose frees
        // them.
        try
        {
            foreach (var lap in record.Headlands ?? [])
            {
                if (lap is null)
                {
                    throw new InvalidDataException("The saved course holds an empty headland lap.");
                }

                course._headlands.Add(vpath.Load(lap));
            }

            // A missing row path or outline becomes an empty one, as in Create, and does not fail
            // the load.
            course._row = record.Row is null ? vpath.Create(0) : vpath.Load(record.Row);
            course.poly = record.Polygon is null ? polygon.Create(0) : default(polygon).Load(record.Polygon);
            course.Rows = FieldRows.Load(record.Rows);
            return course;
        }
        catch
        {
            course.Dispose();
            throw;
        }
    }
}
