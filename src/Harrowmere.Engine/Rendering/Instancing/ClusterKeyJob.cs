using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering.Instancing;

/// <summary>
/// Per chunk of an instance set: the cluster square of every instance (or <see cref="Dropped"/> for a
/// matrix that draws nothing), and the chunk's extents.
/// </summary>
internal unsafe struct ClusterKeyJob : IJobParallelFor
{
    public const int Dropped = int.MinValue;

    // Far enough out for any map; keeps the integer keys from overflowing on absurd positions.
    private const float KeyLimit = 1e8f;

    // Below this a column is treated as zero scale.
    private const float MinScaleSq = 1e-12f;

    public Matrix4x4* Source;
    public int Count;
    public int ChunkSize;
    public float InverseCell;
    public int[] KeysX;
    public int[] KeysZ;
    public ClusterChunkStats[] Stats;

    public void Execute(int index)
    {
        int begin = index * ChunkSize;
        int end = Math.Min(Count, begin + ChunkSize);
        ClusterChunkStats s = ClusterChunkStats.Empty;
        for (int i = begin; i < end; i++)
        {
            ref readonly Matrix4x4 m = ref Source[i];
            float sum = m.m00 + m.m10 + m.m20 + m.m01 + m.m11 + m.m21 + m.m02 + m.m12 + m.m22 + m.m03 + m.m13 + m.m23;
            float c0 = (m.m00 * m.m00) + (m.m10 * m.m10) + (m.m20 * m.m20);
            float c1 = (m.m01 * m.m01) + (m.m11 * m.m11) + (m.m21 * m.m21);
            float c2 = (m.m02 * m.m02) + (m.m12 * m.m12) + (m.m22 * m.m22);
            // A NaN or infinity anywhere makes the sum non-finite; a zero column draws nothing.
            if (!float.IsFinite(sum) || !(MathF.Min(c0, MathF.Min(c1, c2)) > MinScaleSq) || !float.IsFinite(c0 + c1 + c2))
            {
                KeysX[i] = Dropped;
                continue;
            }

            int kx = (int)MathF.Floor(Math.Clamp(m.m03 * InverseCell, -KeyLimit, KeyLimit));
            int kz = (int)MathF.Floor(Math.Clamp(m.m23 * InverseCell, -KeyLimit, KeyLimit));
            KeysX[i] = kx;
            KeysZ[i] = kz;
            s.Valid++;
            s.MinX = Math.Min(s.MinX, kx);
            s.MaxX = Math.Max(s.MaxX, kx);
            s.MinZ = Math.Min(s.MinZ, kz);
            s.MaxZ = Math.Max(s.MaxZ, kz);
            s.MinY = MathF.Min(s.MinY, m.m13);
            s.MaxY = MathF.Max(s.MaxY, m.m13);
            s.MaxScaleSq = MathF.Max(s.MaxScaleSq, MathF.Max(c0, MathF.Max(c1, c2)));
        }

        Stats[index] = s;
    }
}
