using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.DevAids;

/// <summary>Follows a transform's position and its turn about the vertical axis, staying level.</summary>
public sealed class FollowTransform : Behaviour
{
    public Transform? t;

    protected override void Update()
    {
        if (t is null || !t)
        {
            return;
        }

        float yaw = Mathf.Repeat(t.eulerAngles.y, 360f);
        transform.position = t.position;
        transform.rotation = Quaternion.Euler(0f, yaw, 0f);
    }
}
