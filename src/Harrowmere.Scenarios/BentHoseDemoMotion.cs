/*
 * Moves the two parts on sine waves of the elapsed time in Update, then has the bender re-bend the
 * hose in LateUpdate, so that the bend uses this frame's positions. A null reference skips its own
 * step.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Geometry;

namespace Harrowmere.Scenarios;

/// <summary>Swings the post, moves the block about and re-bends the hose after both have moved.</summary>
public sealed class BentHoseDemoMotion : Behaviour
{
    public Transform? Post;
    public Transform? Block;
    public MeshBender? Bender;

    private Vector3 blockHome;
    private float elapsed;

    protected override void Start() => blockHome = Block is null ? Vector3.zero : Block.position;

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        if (Post is not null)
        {
            Post.rotation = Quaternion.Euler(0f, 40f * MathF.Sin(elapsed * 0.8f), 12f * MathF.Sin(elapsed * 1.1f));
        }

        if (Block is not null)
        {
            // The height term runs from 0 to 0.8, so the block never sinks below its home height.
            Block.position = blockHome + new Vector3(1.2f * MathF.Sin(elapsed * 0.7f), 0.4f * (1f + MathF.Sin(elapsed * 1.3f)), 0.9f * MathF.Cos(elapsed * 0.5f));
        }
    }

    protected override void LateUpdate() => Bender?.BendMesh();
}
