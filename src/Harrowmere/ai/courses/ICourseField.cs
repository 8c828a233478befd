using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Courses;

/// <summary>What the course generator reads of a field: its identifier, its outline and its forced row angle.</summary>
public interface ICourseField
{
    int ID { get; }

    /// <summary>The field outline in world coordinates, in order.</summary>
    float3[] polygonData { get; }

    bool ForceRowAngle { get; }

    /// <summary>Degrees, measured from world +x towards +z.</summary>
    float RowAngle { get; }
}
