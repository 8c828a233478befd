/*
 * Checks that the engine and job value types pass through Newtonsoft.Json as bare data. One Record
 * holding a value of several such types is serialized, its text is inspected for the wanted shape,
 * and it is read back and compared field by field.
 */
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Maths;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Tests.Maths;

public class JsonShapeTests
{
    /// <summary>
    /// Member names become JSON keys, so renaming Position or Box breaks the text checks.
    /// </summary>
    private sealed class Record
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public Color Tint;
        public Bounds Box;
        public Rect Area;
        public Matrix4x4 Pose;
        public float3 JobPoint;
        public float4x4 JobPose;
    }

    [Fact]
    public void Value_types_write_only_their_fields_and_read_back()
    {
        var r = new Record
        {
            Position = new Vector3(1f, 2f, 3f),
            Rotation = Quaternion.Euler(0f, 90f, 0f),
            Tint = Color.yellow,
            Box = new Bounds(new Vector3(1f, 1f, 1f), new Vector3(2f, 4f, 6f)),
            Area = new Rect(1f, 2f, 3f, 4f),
            Pose = Matrix4x4.TRS(new Vector3(5f, 6f, 7f), Quaternion.Euler(10f, 20f, 30f), Vector3.one),
            JobPoint = new float3(4f, 5f, 6f),
            JobPose = float4x4.identity,
        };
        string json = JsonConvert.SerializeObject(r);
        Assert.Contains("\"Position\":{\"x\":1.0,\"y\":2.0,\"z\":3.0}", json);
        // Computed members such as normalized, or swizzles such as xy, must stay out of the
        // output. Both searches cover the whole text, so a new Record member with either in its
        // name would fail too.
        Assert.DoesNotContain("normalized", json);
        Assert.DoesNotContain("xy", json);
        Assert.Contains("\"Box\":{\"center\":", json);

        Record back = JsonConvert.DeserializeObject<Record>(json)!;
        // Equals is used without a tolerance, so floats must survive the trip through text
        // exactly.
        Assert.True(back.Position.Equals(r.Position));
        Assert.True(back.Rotation.Equals(r.Rotation));
        Assert.True(back.Tint.Equals(r.Tint));
        Assert.True(back.Box.Equals(r.Box));
        Assert.True(back.Area.Equals(r.Area));
        Assert.True(back.Pose.Equals(r.Pose));
        Assert.True(back.JobPoint.Equals(r.JobPoint));
        Assert.True(back.JobPose.Equals(r.JobPose));
    }
}
