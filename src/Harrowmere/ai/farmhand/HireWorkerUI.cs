using System.Globalization;
using Harrowmere.AI.Courses;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Player.Control;
using Harrowmere.UI.Hud;
using Harrowmere.Vehicles;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// The hire dialog: the row direction the vehicle faces, where to start (headlands then rows, rows, headlands,
/// or resume) and the working direction, turned into hiring options for the vehicle the player drives.
/// </summary>
public sealed class HireWorkerUI : Behaviour, IHireWorkerDialog
{
    public const string RowDirectionFormat = "Current Row Direction: {0}° {1}";

    public static readonly int[] CardinalDegrees = [0, 45, 90, 135, 180, 225, 270, 315, 360];
    public static readonly string[] CardinalDirections = ["E", "NE", "N", "NW", "W", "SW", "S", "SE", "E"];

#pragma warning disable CA1051, IDE1006 // designer bindings keep their component-field form
    public UIRadioGroup? StartPosGroup;
    public UIRadioGroup? DirectionGroup;
    public GameObject? ResumeBtn;
    public Text? DegreeDetails;
    public GameObject? Window;
    public int StartPos;
    public int Dir;
#pragma warning restore CA1051, IDE1006

    public bool IsShown => Window is not null && Window && Window.activeSelf;

    /// <summary>The vehicle the local player drives, or null on foot.</summary>
    public static DriveableVehicle? PlayersVehicle =>
        Core.Game.IsReady && Core.Game.LocalController is PlayerController { Entity: DriveableVehicle v } ? v : null;

    /// <summary>Opens for the driven vehicle, unless three farmhands work or this one may not start (each says why).</summary>
    public void Show()
    {
        DriveableVehicle? vehicle = PlayersVehicle;
        if (vehicle is null)
        {
            return;
        }

        if (DegreeDetails is not null)
        {
            DegreeDetails.text = RowDirectionText(vehicle.GetRowDirection());
        }

        if (!Core.Game.Vehicles.CanHireAI())
        {
            Core.Game.UI?.Notifications?.QueueAuxillary(FarmhandNotices.MaxHired, FarmhandNotices.MaxHiredCooldown);
            return;
        }

        if (!vehicle.CanActivateAI())
        {
            return;
        }

        ResumeBtn?.SetActive(vehicle.agent is AIFarmhand hand && hand.CanResume());
        Window?.SetActive(true);
    }

    public void SetStartPos(int n) => StartPos = n;

    public void SetDirection(int n) => Dir = n;

    /// <summary>Hires with the start choice (0 headlands then rows, 1 rows, 2 headlands, 3 resume) and closes.</summary>
    public void Hire(int startPos)
    {
        StartPos = startPos;
        if (PlayersVehicle is { } vehicle)
        {
            vehicle.ToggleAI(Options(startPos, Dir));
        }

        Dismiss();
    }

    /// <summary>The hiring options for a start choice and a direction choice.</summary>
    public static AIWorkerParams Options(int startPos, int dir) => new()
    {
        StartingLoc = startPos switch
        {
            1 => StartingLoc.Rows,
            3 => StartingLoc.Resume,
            2 => StartingLoc.Headlands,
            _ => StartingLoc.Headlands | StartingLoc.Rows,
        },
        WorkingDir = dir != 0 ? AIWorkerParams.WorkingDirections.West : AIWorkerParams.WorkingDirections.East,
    };

    public void Dismiss() => Window?.SetActive(false);

    /// <summary>"Current Row Direction: 45° NE" for a snapped row direction.</summary>
    public static string RowDirectionText(int rowDirection)
    {
        int theta = rowDirection < 0 ? rowDirection + 360 : rowDirection;
        int shown = (theta / 45) % 2 == 1 ? 45 : 90;
        return string.Format(CultureInfo.InvariantCulture, RowDirectionFormat, shown, GetCardinalDirection(theta));
    }

    /// <summary>The name of the table angle nearest to theta; the first of equal distances wins.</summary>
    public static string GetCardinalDirection(float theta)
    {
        float best = 360f;
        int index = 0;
        for (int i = 0; i < CardinalDegrees.Length; i++)
        {
            float d = MathF.Abs(CardinalDegrees[i] - theta);
            if (d < best)
            {
                best = d;
                index = i;
            }
        }

        return CardinalDirections[index % CardinalDirections.Length];
    }
}
