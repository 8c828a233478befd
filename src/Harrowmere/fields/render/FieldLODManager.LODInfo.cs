using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Fields.Render;

public sealed partial class FieldLODManager
{
    /// <summary>One strip: its transform, where it stood when added, its object and whether it shows.</summary>
    public sealed class LODInfo
    {
        public Transform? t;
        public Vector3 pos;
        public GameObject? obj;
        public bool visible;
    }
}
