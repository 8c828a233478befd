using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;

namespace Harrowmere.AI.Farmhand;

/// <summary>The farmhand shows as the stand-in figure in the driver's seat while it works and the player is elsewhere.</summary>
public sealed partial class AIFarmhand
{
    /// <summary>How far below the seat point the figure's feet stand, so its hips rest on the seat.</summary>
    public const float SeatDrop = 0.55f;

    private GameObject? figure;

    /// <summary>The figure in the seat; null until the farmhand first works.</summary>
    public GameObject? Figure => figure;

    /// <summary>Shows the figure while hired and the local player is not in this vehicle, hides it otherwise.</summary>
    public void UpdateFigure()
    {
        bool show = IsActiveValue && !(Core.Game.IsReady && Core.Game.LocalController is PlayerController pc && ReferenceEquals(pc.Entity, Vehicle));
        if (!show)
        {
            if (figure is not null && figure && figure.activeSelf)
            {
                figure.SetActive(false);
            }

            return;
        }

        if (figure is null || !figure)
        {
            Transform seat = Vehicle.DriverSeatPoint ?? Vehicle.transform;
            figure = new GameObject("Farmhand figure");
            figure.transform.SetParent(seat, false);
            figure.transform.localPosition = new Vector3(0f, -SeatDrop, 0f);
            Animator animator = figure.AddComponent<Animator>();
            animator.SetBool("Driving", true);
            figure.AddComponent<StandInFigure>();
        }

        if (!figure.activeSelf)
        {
            figure.SetActive(true);
        }
    }
}
