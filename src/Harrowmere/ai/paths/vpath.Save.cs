using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;

namespace Harrowmere.AI.Paths;

#pragma warning disable CS8981 // the path type keeps its short engine-style name
public partial struct vpath
{
    /// <summary>The save form of the path, or null for a released path (its owner saves nothing for it).</summary>
    public readonly SaveDataPath? ToSaveData()
    {
        if (disposed)
        {
            return null;
        }

        var record = new SaveDataPath { id = id, positions = new List<float3>(), nodes = new List<vpathnode>() };
        int length = Length;
        if (length > 0 && node.IsCreated)
        {
            int count = Math.Min(length, node.Length);
            for (int i = 0; i < count; i++)
            {
                record.positions.Add(pos[i]);
                record.nodes.Add(node[i]);
            }
        }

        return record;
    }

    /// <summary>
    /// A new path from a saved record. Extra nodes are dropped; points without a saved node get a default one,
    /// so every point keeps a node.
    /// </summary>
    public static vpath Load(SaveDataPath record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.positions is null || record.nodes is null)
        {
            throw new InvalidDataException("The saved path " + record.id + " lacks its " + (record.positions is null ? "positions" : "nodes") + ".");
        }

        int count = record.positions.Count;
        var path = new vpath
        {
            id = record.id,
            pos = new NativeList<float3>(count, Allocator.Persistent),
            node = new NativeList<vpathnode>(count, Allocator.Persistent),
            disposed = false,
        };

        int nodes = Math.Min(count, record.nodes.Count);
        for (int i = 0; i < count; i++)
        {
            path.pos.AddNoResize(record.positions[i]);
            path.node.AddNoResize(i < nodes ? record.nodes[i] : default);
        }

        return path;
    }
}
#pragma warning restore CS8981
