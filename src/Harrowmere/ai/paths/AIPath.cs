using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;

namespace Harrowmere.AI.Paths;

/// <summary>
/// A cursor over one path. A path handed in by <see cref="SetPath"/> stays its producer's (a course keeps its
/// paths while farmhands drive them); a path this cursor builds itself, or is handed with ownership, is released
/// with it.
/// </summary>
public class AIPath : IDisposable
{
    private const float RadToDeg = 57.29578f;
    private const float SmallestNormal = 1.17549435e-38f;

    public vpath Path;
    public bool FlipZAxis;
    public int CurrentIndex;
    public bool IsRowPath;
    public bool Reversed;
    public bool IsDisposed;
    public bool IsRheedShepp;

    /// <summary>Whether <see cref="Path"/> belongs to this cursor and is released by <see cref="Dispose"/>.</summary>
    public bool OwnsPath { get; private set; }

    /// <summary>
    /// Drives <paramref name="path"/>, sharing its buffers; the cursor stays where it is. With
    /// <paramref name="takeOwnership"/> the cursor releases the path when it is done with it (a driving path
    /// built for this cursor alone). A path this cursor owned before is released when it is replaced.
    /// </summary>
    public void SetPath(vpath path, bool takeOwnership = false)
    {
        if (OwnsPath && !Path.SharesStorageWith(path) && !IsDisposed)
        {
            Path.Dispose();
        }

        Path = path;
        OwnsPath = takeOwnership;
        IsDisposed = false;
    }

    /// <summary>Makes this cursor as a new one (no path, on the first point, not turned round, no flags), so a
    /// cursor done with can serve again; a path it owns is released.</summary>
    public void Reset()
    {
        if (OwnsPath && !IsDisposed)
        {
            Path.Dispose();
        }

        Path = default;
        OwnsPath = false;
        FlipZAxis = false;
        CurrentIndex = 0;
        IsRowPath = false;
        Reversed = false;
        IsDisposed = false;
        IsRheedShepp = false;
    }

    /// <summary>Turns the path round (order and directions) when <paramref name="reversed"/> differs from <see cref="Reversed"/>.</summary>
    public void SetReversed(bool reversed)
    {
        if (reversed == Reversed)
        {
            return;
        }

        Reversed = reversed;
        int length = Path.Length;
        var turned = vpath.Create(length);
        turned.id = Path.id;
        for (int k = 0; k < length; k++)
        {
            int from = length - 1 - k;
            var n = Path.node[from];
            n.dir = new Engine.Maths.Vector2(-n.dir.x, -n.dir.y);
            turned.pos.Add(Path.pos[from]);
            turned.node.Add(n);
        }

        CurrentIndex = length - 1 - CurrentIndex;
        if (OwnsPath)
        {
            Path.Dispose();
        }

        Path = turned;
        OwnsPath = true;
    }

    public float3 CurrentNode => Path.pos[CurrentIndex];

    public vpathnode CurrentData => Path.node[CurrentIndex];

    /// <summary>Moves to the next point, back to the first past the last.</summary>
    public void Next()
    {
        CurrentIndex++;
        if (CurrentIndex >= Path.Length)
        {
            CurrentIndex = 0;
        }
    }

    public bool OnEndNode() => CurrentIndex == Path.Length - 1;

    /// <summary>Distance from <paramref name="inpos"/> to the current point in the horizontal plane.</summary>
    public float DistanceToNode(float3 inpos)
    {
        float3 node = CurrentNode;
        float dx = node.x - inpos.x;
        float dz = node.z - inpos.z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// Whether a node from <paramref name="lookBehindSteps"/> behind the cursor to <paramref name="lookAheadSteps"/>
    /// past that start turns by at least <paramref name="turnAngleThreshold"/> degrees. Node 0 has no turn and
    /// is never examined.
    /// </summary>
    public bool TurnAhead(float turnAngleThreshold, int lookAheadSteps, int lookBehindSteps)
    {
        int length = Path.Length;
        int start = Math.Max(CurrentIndex - Math.Max(lookBehindSteps, 0), 1);
        int end = start + lookAheadSteps;
        if (end > length)
        {
            end = length - 1;
        }

        for (int i = start; i < end; i++)
        {
            if (MathF.Abs(Path.node[i].angle) >= turnAngleThreshold)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Fills each node's signed turn in degrees from the segment before it to the segment after it, positive to
    /// the left (counter-clockwise from above); the first node has none and the last keeps its angle.
    /// </summary>
    public void CalculateAngles()
    {
        int length = Path.Length;
        if (length < 2)
        {
            return;
        }

        float2 prev = HorizontalUnit(Path.pos[0], Path.pos[1]);
        for (int i = 0; i < length - 1; i++)
        {
            float2 cur = HorizontalUnit(Path.pos[i], Path.pos[i + 1]);
            float angle = 0f;
            if (i > 0)
            {
                float lengths = math.length(prev) * math.length(cur);
                float a = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(math.dot(prev, cur) / lengths, -1f, 1f));
                float cross = prev.x * cur.y - prev.y * cur.x;
                angle = MathF.Sign(cross) * a * RadToDeg;
            }

            ref var n = ref Path.node.ElementAt(i);
            n.angle = angle;
            prev = cur;
        }
    }

    /// <summary>Releases the path when this cursor owns it; a shared path is left to its owner.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        if (OwnsPath)
        {
            Path.Dispose();
        }
    }

    private static float2 HorizontalUnit(float3 a, float3 b)
    {
        var d = new float2(b.x - a.x, b.z - a.z);
        float lengthSq = math.dot(d, d);
        return lengthSq > SmallestNormal ? d / MathF.Sqrt(lengthSq) : default;
    }
}
