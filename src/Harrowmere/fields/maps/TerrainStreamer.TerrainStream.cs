using Harrowmere.Engine.Rendering;
using Harrowmere.Fields.Terrain;

namespace Harrowmere.Fields.Maps;

public sealed partial class TerrainStreamer
{
    /// <summary>One grid cell: its tile and whether its full-resolution splats are wanted, queued or in place.</summary>
    public sealed class TerrainStream
    {
        public int X;
        public int Y;
        public bool Loaded;
        public bool LoadedLOD;
        public bool Enabled;
        public bool Queued;
        public HMTerrain? HMTerrain;
        public Texture2D[]? OriginalSplats;

        public void Release()
        {
            if (OriginalSplats is null)
            {
                return;
            }

            foreach (Texture2D t in OriginalSplats)
            {
                Engine.Scene.Object.Destroy(t);
            }

            OriginalSplats = null;
        }
    }

    /// <summary>A pending swap: true loads the full-resolution set, false the low-resolution one.</summary>
    public struct QueuedLoad
    {
        public int X;
        public int Y;
        public bool Active;
    }
}
