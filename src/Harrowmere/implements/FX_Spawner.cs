/*
 * Spawn instantiates a fresh row of baseFX copies under the spawner and keeps no record of earlier
 * ones, so a second call adds a second row.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Implements;

/// <summary>A row of effect copies placed evenly from the spawner to its "EndPoint" child.</summary>
public sealed class FX_Spawner : Behaviour
{
#pragma warning disable CA1051, IDE1006 // designer data keeps its component-field form
    public GameObject? baseFX;
    public int iteration;
    public Vector3 offset;
#pragma warning restore CA1051, IDE1006

    public void Spawn(Quaternion rotation)
    {
        Transform? end = transform.Find("EndPoint");
        if (iteration <= 0 || baseFX == null || end == null)
        {
            return;
        }

        Vector3 from = transform.position;
        Vector3 to = end.position;
        for (int i = 0; i < iteration; i++)
        {
            // Both ends get a copy: five copies take t = 0, 0.25, 0.5, 0.75 and 1. A single copy
            // stands at the start, which also avoids dividing zero by zero.
            float t = iteration == 1 ? 0f : i / (float)(iteration - 1);
            GameObject copy = Object.Instantiate(baseFX, transform);
            copy.name = baseFX.name + "_" + i;
            // The offset is given in the spawner's own space and shifts each copy alike.
            copy.transform.SetPositionAndRotation(Vector3.Lerp(from, to, t) + transform.TransformVector(offset), rotation);
            copy.transform.localScale = Vector3.one;
            copy.SetActive(true);
        }
    }
}
