namespace Harrowmere.AI.Paths;

/// <summary>The free lengths of a manoeuvre word, in turning radii (radians for arcs).</summary>
public struct PathSegmentLengths
{
    public float t;
    public float u;
    public float v;

    public PathSegmentLengths(float t, float u, float v)
    {
        this.t = t;
        this.u = u;
        this.v = v;
    }
}
