using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Geometry;

/// <summary>Removes every element equal to the default value, keeping the order of the rest.</summary>
public struct StripDefaultValuesJob<T> : IJob
    where T : unmanaged, IEquatable<T>
{
    public NativeList<T> list;

    public readonly void Execute()
    {
        for (int i = list.Length - 1; i >= 0; i--)
        {
            if (list[i].Equals(default))
            {
                list.RemoveAt(i);
            }
        }
    }
}
