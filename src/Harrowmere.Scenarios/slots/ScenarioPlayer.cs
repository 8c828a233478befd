/*
 * Wraps another player controller and adds an on-foot character to it. Wallet and camera come
 * straight from the wrapped controller, while the vehicle members go through a cast to
 * IPlayerControls and answer false, null or nothing when that cast fails. Saving reads the
 * camera's pose at the moment of the call, so no state is kept here.
 */
using Harrowmere.Core.Services;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Rendering;
using Harrowmere.Save.Records;
using Harrowmere.UI.Hud;
using Harrowmere.Player.Control;
using Harrowmere.Economy.Market;
using Harrowmere.Vehicles;

namespace Harrowmere.Scenarios.Slots;

/// <summary>The HUD yard's player with an on-foot character that saves where the camera stands.</summary>
internal sealed class ScenarioPlayer(IPlayerController inner) : IPlayerController, IPlayerCharacter, IPlayerControls, ISaveLoad
{
    private IPlayerControls? Controls => inner as IPlayerControls;

    public IPlayerCharacter? PlayerCharacter => this;

    public IWallet? Wallet => inner.Wallet;

    public Camera? GameCamera => inner.GameCamera;

    public bool bIsInVehicle => Controls?.bIsInVehicle ?? false;

    public IControlledEntity? Entity => Controls?.Entity;

    public IVehicle? GetCurrentVehicle() => Controls?.GetCurrentVehicle();

    public void ExitVehicle() => Controls?.ExitVehicle();

    public void SwitchVehicle() => Controls?.SwitchVehicle();

    public void ResetHeight()
    {
    }

    public SaveData? ToSaveData()
    {
        Camera? cam = GameCamera;
        // Without a camera the rotation must be identity, because a default quaternion is all
        // zeros and describes no rotation.
        return new SaveDataPlayer
        {
            CameraPosition = cam is null ? default : cam.transform.position,
            CameraRotation = cam is null ? Engine.Maths.Quaternion.identity : cam.transform.rotation,
        };
    }

    public bool Load(SaveData? sd) => sd is SaveDataPlayer;
}
