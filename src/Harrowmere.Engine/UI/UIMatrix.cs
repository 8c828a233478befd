/*
 * Treats points as column vectors: (x, y) goes to (a·x + c·y + tx, b·x + d·y + ty), so (a, b) is
 * where the local x axis lands and (c, d) where the y axis lands. TRS and Scale build maps, the
 * product chains them, and TryInverse turns one round to take pixels back to local space. The
 * fields are read-only, so each operation returns a new value.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.UI;

/// <summary>A 2D affine map (rotation, scale, translation) from a rectangle's local space to screen pixels.</summary>
public readonly struct UIMatrix
{
    public readonly float a;
    public readonly float b;
    public readonly float c;
    public readonly float d;
    public readonly float tx;
    public readonly float ty;

    public UIMatrix(float a, float b, float c, float d, float tx, float ty)
    {
        this.a = a;
        this.b = b;
        this.c = c;
        this.d = d;
        this.tx = tx;
        this.ty = ty;
    }

    public static UIMatrix identity => new(1f, 0f, 0f, 1f, 0f, 0f);

    public static UIMatrix Scale(float s) => new(s, 0f, 0f, s, 0f, 0f);

    /// <summary>Translate to <paramref name="position"/>, then rotate by <paramref name="degrees"/> about z, then scale.</summary>
    public static UIMatrix TRS(Vector2 position, float degrees, Vector2 scale)
    {
        // Keeps b and c at exactly 0, which IsAxisAligned tests for. An angle of 360 takes the
        // path below instead, where the rounded sine is about 1.7e-7 and the map counts as
        // rotated.
        if (degrees == 0f)
        {
            return new UIMatrix(scale.x, 0f, 0f, scale.y, position.x, position.y);
        }

        float r = degrees * Mathf.Deg2Rad;
        float cos = MathF.Cos(r);
        float sin = MathF.Sin(r);
        return new UIMatrix(cos * scale.x, sin * scale.x, -sin * scale.y, cos * scale.y, position.x, position.y);
    }

    /// <summary>True when the map keeps axes aligned (no rotation), so clip rectangles stay rectangles.</summary>
    public bool IsAxisAligned => b == 0f && c == 0f;

    public Vector2 MultiplyPoint(Vector2 p) => new(a * p.x + c * p.y + tx, b * p.x + d * p.y + ty);

    /// <summary>
    /// Leaves out tx and ty, since a direction or size must not shift with the rectangle.
    /// </summary>
    public Vector2 MultiplyVector(Vector2 v) => new(a * v.x + c * v.y, b * v.x + d * v.y);

    public bool TryInverse(out UIMatrix inverse)
    {
        float det = a * d - b * c;
        // A zero scale on either axis squashes the plane onto a line, which cannot be undone.
        if (MathF.Abs(det) < 1e-12f)
        {
            inverse = identity;
            return false;
        }

        float id = 1f / det;
        float ia = d * id;
        float ib = -b * id;
        float ic = -c * id;
        float idd = a * id;
        // The translation is undone after the inverse scale: for scale 2 and tx 10, ia is 0.5 and
        // the new tx is -5, so pixel 10 returns to 0.
        inverse = new UIMatrix(ia, ib, ic, idd, -(ia * tx + ic * ty), -(ib * tx + idd * ty));
        return true;
    }

    /// <summary>
    /// Applies n first and then m, so a parent goes on the left: Scale(2) times a move by 5 gives
    /// tx 10.
    /// </summary>
    public static UIMatrix operator *(UIMatrix m, UIMatrix n) => new(
        m.a * n.a + m.c * n.b,
        m.b * n.a + m.d * n.b,
        m.a * n.c + m.c * n.d,
        m.b * n.c + m.d * n.d,
        m.a * n.tx + m.c * n.ty + m.tx,
        m.b * n.tx + m.d * n.ty + m.ty);
}
