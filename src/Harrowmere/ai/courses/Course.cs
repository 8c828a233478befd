using Harrowmere.AI.Paths;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.AI.Courses;

/// <summary>
/// Generates field courses. The component is the authoring view (a course for the field on the same object);
/// the running game only calls the static operations.
/// </summary>
public partial class Course : Behaviour
{
    /// <summary>Colliders on this layer are not ground.</summary>
    public const int IgnoredGroundLayer = 31;

    public CourseParameters parameters;
    public CourseData current;
    public ICourseField? field;
    public bool DrawRows = true;
    public bool DrawHeadlands = true;

    protected override void Awake() => field = GetComponent<ICourseField>();

    /// <summary>The authoring action: replaces <see cref="current"/> with a course of this object's field.</summary>
    public void GenerateCurrent()
    {
        if (field is null)
        {
            return;
        }

        current.Dispose();
        current = Generate(field, parameters);
    }

    protected override void OnDestroy() => current.Dispose();

    /// <summary>
    /// The point of the path nearest to the vehicle in 3D (the first of equal points), its node direction and
    /// index; false, zeros and index −1 for an empty path. The vehicle's direction does not take part.
    /// </summary>
    public static bool GetClosestPos(vpath path, float3 vehPos, float3 vehDir, out float3 pos, out float2 dir, out int idx)
    {
        _ = vehDir;
        pos = default;
        dir = default;
        idx = -1;
        float best = float.MaxValue;
        for (int i = 0; i < path.Length; i++)
        {
            float d = math.distancesq(path.pos[i], vehPos);
            if (d < best)
            {
                best = d;
                idx = i;
            }
        }

        if (idx < 0)
        {
            return false;
        }

        pos = path.pos[idx];
        dir = path.node[idx].dir;
        return true;
    }

    /// <summary>The height of the first solid collider below (x, z); 0 where there is none.</summary>
    public static float GetHeight(float2 pos)
    {
        var origin = new Vector3(pos.x, 1000f, pos.y);
        bool hit = Physics.Raycast(origin, Vector3.down, out var info, 2000f, ~(1 << IgnoredGroundLayer), QueryTriggerInteraction.Ignore);
        return hit ? info.point.y : 0f;
    }

    public static float GetHeight(float3 pos) => GetHeight(new float2(pos.x, pos.z));
}
