using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Scene;

public partial class Object
{
    /// <summary>Clones the object's game object tree; returns the clone of <paramref name="original"/>.</summary>
    public static T Instantiate<T>(T original)
        where T : Object => ObjectCloner.Clone(original, null, true, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation)
        where T : Object => ObjectCloner.Clone(original, null, true, position, rotation);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent)
        where T : Object => ObjectCloner.Clone(original, parent, true, position, rotation);

    public static T Instantiate<T>(T original, Transform? parent)
        where T : Object => ObjectCloner.Clone(original, parent, false, null, null);

    /// <summary>With <paramref name="worldPositionStays"/> the clone keeps the original's world pose, otherwise its local pose under the new parent.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays)
        where T : Object => ObjectCloner.Clone(original, parent, worldPositionStays, null, null);
}
