using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.UI.Menus.Main;

/// <summary>Turns the menu's camera slowly around the diorama, looking at its centre.</summary>
public sealed class DioramaDrift : Behaviour
{
    public Vector3 Centre;
    public float Radius = 62f;
    public float Height = 24f;

    /// <summary>Degrees per second of real time.</summary>
    public float Speed = 2f;

    public float Angle = 200f;

    public void Place()
    {
        float a = Angle * Mathf.Deg2Rad;
        transform.position = Centre + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        transform.LookAt(Centre);
    }

    protected override void Update()
    {
        Angle = (Angle + (Speed * Time.unscaledDeltaTime)) % 360f;
        Place();
    }
}
