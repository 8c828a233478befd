/*
 * Drives PlayerCharacter.Move from the character's own input axes. Start finds the character on
 * the same object and caches the view camera's transform; each FixedUpdate then builds m_Move from
 * them, using world axes when there is no camera. A jump request in m_Jump is passed to one Move
 * and then cleared.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Player.Control;

/// <summary>Turns the character's movement axes into a camera-relative wish direction every physics step.</summary>
public class PlayerUserControl : Behaviour
{
#pragma warning disable CA1051, IDE1006 // component state keeps its field form
    public PlayerCharacter? m_Character;
    public Transform? m_Cam;
    public Vector3 m_CamForward;
    public Vector3 m_Move;
    public bool m_Jump;
#pragma warning restore CA1051, IDE1006

    protected override void Start()
    {
        m_Character = GetComponent<PlayerCharacter>();
        GameCamera? rig = FindObjectOfType<GameCamera>();
        m_Cam = rig?.ViewCam?.transform;
        if (m_Cam is null)
        {
            Debug.LogWarning("Warning: no main camera found. Third person character needs a Camera tagged \"MainCamera\", for camera-relative controls.");
        }
    }

    protected override void FixedUpdate()
    {
        if (m_Character is null)
        {
            return;
        }

        float h = m_Character.Inputs.Horizontal;
        float v = m_Character.Inputs.Vertical;
        if (m_Cam is not null)
        {
            Vector3 f = m_Cam.forward;
            // Dropping the height and normalizing keeps the forward push at full strength however
            // far the camera tilts: a forward of (0, -0.87, 0.5) becomes (0, 0, 1).
            f.y = 0f;
            m_CamForward = f.normalized;
            m_Move = (v * m_CamForward) + (h * m_Cam.right);
        }
        else
        {
            m_Move = (v * Vector3.forward) + (h * Vector3.right);
        }

        m_Character.Move(m_Move, false, m_Jump);
        m_Jump = false;
    }
}
