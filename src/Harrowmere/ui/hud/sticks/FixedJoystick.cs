using Harrowmere.Engine.Maths;

namespace Harrowmere.UI.Hud.Sticks;

/// <summary>
/// A stick that stays where it is put: on release it snaps to the nearest designer snap point below the
/// handle (or one just above it), and it reports offsets measured from its rest position.
/// </summary>
public class FixedJoystick : Joystick
{
#pragma warning disable CA1051, IDE1006 // HUD parts keep their component-field form
    public float[] snapPoints = Array.Empty<float>();
    public bool normalizedInput = true;
    public Vector2 centerPoint;
#pragma warning restore CA1051, IDE1006

    /// <summary>How close above a snap point the handle may be let go and still land on it.</summary>
    public const float SnapReach = 0.1f;

    public Vector2 OffsetInput { get; private set; }

    public float vHorizontalOffset { get; private set; }

    public float vVerticalOffset { get; private set; }

    public float HorizontalOffset => Offset(Horizontal, centerPoint.x);

    public float VerticalOffset => Offset(Vertical, centerPoint.y);

    public Vector2 getInput() => RawInput;

    public void Reset(float x, float y)
    {
        RawInput = new Vector2(x, y);
        UpdateHandle();
    }

    public void ResetCenter()
    {
        RawInput = centerPoint;
        UpdateHandle();
    }

    protected override void Start()
    {
        base.Start();
        RawInput = centerPoint;
        UpdateHandle();
    }

    protected override void Update()
    {
        UpdateHandle();
        vHorizontalOffset = HorizontalOffset;
        vVerticalOffset = VerticalOffset;
    }

    public override void ReleasedInput(bool updateHandle)
    {
        float y = RawInput.y;
        float? found = null;
        foreach (float s in snapPoints)
        {
            if (y > s || MathF.Abs(y - s) < SnapReach)
            {
                found = s;
            }
        }

        RawInput = found is float point ? new Vector2(centerPoint.x, point) : Vector2.zero;
        if (updateHandle)
        {
            UpdateHandle();
        }
    }

    protected override void HandleInput(float magnitude, Vector2 normalised)
    {
        if (magnitude <= DeadZone)
        {
            ReleasedInput(false);
        }
        else if (!normalizedInput)
        {
            RawInput = new Vector2(Mathf.Clamp(RawInput.x, -1f, 1f), Mathf.Clamp(RawInput.y, -1f, 1f));
        }
        else if (magnitude > 1f)
        {
            RawInput = normalised;
        }

        OffsetInput = new Vector2(Horizontal, Vertical);
    }

    /// <summary>Maps [c, 1] onto [0, 1] and [-1, c] onto [-1, 0].</summary>
    public static float Offset(float value, float centre)
    {
        if (value >= centre)
        {
            return centre == 1f ? 0f : Math.Max(0f, Math.Min((value - centre) / (1f - centre), 1f));
        }

        if (centre == -1f)
        {
            return 0f;
        }

        float t = (value - centre) / (-1f - centre);
        return t < 0f ? 0f : -Math.Min(t, 1f);
    }
}
