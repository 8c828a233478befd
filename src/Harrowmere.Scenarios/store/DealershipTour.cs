using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.UI.Menus.Dealership;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using EngineTime = Harrowmere.Engine.Runtime.Time;
using StoreDealership = Harrowmere.Vehicles.Catalogue.Dealership;

namespace Harrowmere.Scenarios.Store;

/// <summary>The scenario's player: one step of the tour every <see cref="StepFrames"/> frames, pressing what a player would press.</summary>
internal sealed class DealershipTour : Behaviour
{
    public const int StepFrames = 45;
    public const string Tractor = "OAKRIDGE_R160";

    private int step;
    private int start = -1;
    private Vehicle? bought;

    private static GameUI? Ui => Game.UI as GameUI;

    private static PlayerController? Pc => Game.LocalController as PlayerController;

    protected override void Update()
    {
        StoreDealership? dealer = FindObjectOfType<StoreDealership>();
        if (dealer is null || Pc is not { } pc)
        {
            return;
        }

        start = start < 0 ? EngineTime.frameCount : start;
        if (EngineTime.frameCount - start < (step + 1) * StepFrames)
        {
            return;
        }

        DealershipUI? store = dealer.store;
        switch (step)
        {
            case 0:
                // On foot at the door: the walk-in prompt shows.
                if (dealer.dealershipMarker is { } door && pc.Character is { } walker)
                {
                    walker.Teleport(door.transform.position - (door.transform.forward * 0.5f), door.transform.rotation * Quaternion.Euler(0f, 180f, 0f), true, true);
                }

                break;
            case 1:
                dealer.dealershipMarker?.Open();
                break;
            case 2:
                store?.categoryButtonList.FirstOrDefault(b => b.name == "Tractors")?.onClick.Invoke();
                break;
            case 3:
                store?.equipmentButtonList.FirstOrDefault(b => b.name == Tractor)?.onClick.Invoke();
                break;
            case 4:
                store?.Navigate(new Vector2Int(0, -1));
                store?.Navigate(new Vector2Int(1, 0));
                break;
            case 5:
                store?.Buy();
                ConfirmationController.Instance?.YesButton?.onClick.Invoke();
                break;
            case 6:
                store?.ExitDealership();
                bought = Game.Vehicles.OfType<Vehicle>().LastOrDefault(v => v.VehicleData?.ID == Tractor);
                break;
            case 7:
                if (bought is not null)
                {
                    pc.ControlEntity(bought, false);
                }

                break;
        }

        step++;
    }
}
