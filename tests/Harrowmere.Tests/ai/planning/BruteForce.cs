namespace Harrowmere.Tests.AI.Planning;

/// <summary>
/// A sampling search over three-piece words (arc, line or arc, arc; each piece forwards or backwards): the first
/// and last arcs run over a grid of angles, and the middle piece is solved from the two poses they leave. It
/// knows nothing of tangent formulas, so it checks the planners from outside.
/// </summary>
internal static class BruteForce
{
    internal readonly record struct Piece(int Turn, bool Back);

    internal readonly record struct Word(Piece First, Piece Middle, Piece Last);

    public static readonly Word[] DubinsWords =
    [
        new(new(1, false), new(0, false), new(1, false)),
        new(new(-1, false), new(0, false), new(-1, false)),
        new(new(1, false), new(0, false), new(-1, false)),
        new(new(-1, false), new(0, false), new(1, false)),
        new(new(1, false), new(-1, false), new(1, false)),
        new(new(-1, false), new(1, false), new(-1, false)),
    ];

    /// <summary>Every arc–(line or arc)–arc word with any gear on each piece.</summary>
    public static Word[] AllGearWords()
    {
        var words = new List<Word>();
        foreach (int a in new[] { -1, 1 })
        foreach (int b in new[] { -1, 0, 1 })
        foreach (int c in new[] { -1, 1 })
        for (int gears = 0; gears < 8; gears++)
        {
            words.Add(new(new(a, (gears & 1) != 0), new(b, (gears & 2) != 0), new(c, (gears & 4) != 0)));
        }

        return words.ToArray();
    }

    public static double Shortest(Pose start, Pose goal, double r, Word[] words, double maxArc = 2 * Math.PI, double step = 0.01)
    {
        int n = (int)(maxArc / step);
        double tolP = 2 * r * step;
        double tolH = step;
        double best = double.PositiveInfinity;
        var first = new Pose[n];
        var last = new Pose[n];
        foreach (var word in words)
        {
            for (int i = 0; i < n; i++)
            {
                first[i] = start.Drive(word.First.Turn, i * step * r, r, word.First.Back);
                last[i] = goal.Drive(word.Last.Turn, i * step * r, r, !word.Last.Back);
            }

            for (int i = 0; i < n; i++)
            {
                var p1 = first[i];
                for (int j = 0; j < n; j++)
                {
                    double middle = Middle(p1, last[j], word.Middle, r, tolP, tolH);
                    if (!double.IsNaN(middle))
                    {
                        best = Math.Min(best, (i + j) * step * r + middle);
                    }
                }
            }
        }

        return best;
    }

    /// <summary>Length of the middle piece joining the two poses, or NaN when it cannot.</summary>
    private static double Middle(Pose a, Pose b, Piece piece, double r, double tolP, double tolH)
    {
        if (piece.Turn == 0)
        {
            if (Math.Abs(Pose.Wrap(a.H - b.H)) > tolH)
            {
                return double.NaN;
            }

            double dx = b.X - a.X;
            double dz = b.Z - a.Z;
            double along = dx * Math.Sin(a.H) + dz * Math.Cos(a.H);
            double across = dx * Math.Cos(a.H) - dz * Math.Sin(a.H);
            if (Math.Abs(across) > tolP || (piece.Back ? along > tolP : along < -tolP))
            {
                return double.NaN;
            }

            return Math.Abs(along);
        }

        double w = piece.Turn / r;
        double c1x = a.X + Math.Cos(a.H) / w, c1z = a.Z - Math.Sin(a.H) / w;
        double c2x = b.X + Math.Cos(b.H) / w, c2z = b.Z - Math.Sin(b.H) / w;
        if ((c1x - c2x) * (c1x - c2x) + (c1z - c2z) * (c1z - c2z) > tolP * tolP)
        {
            return double.NaN;
        }

        double sign = piece.Turn * (piece.Back ? -1 : 1);
        double turn = (b.H - a.H) * sign;
        turn = Math.IEEERemainder(turn, 2 * Math.PI);
        if (turn < 0)
        {
            turn += 2 * Math.PI;
        }

        return turn * r;
    }
}
