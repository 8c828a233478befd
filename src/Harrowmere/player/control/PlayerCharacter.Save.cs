/*
 * Writes the character, its camera, wallet, vehicle and home positions into a player record and
 * restores them from one. Both directions find wallet and camera through Controller. ToSaveData
 * packs the wallet and Load unpacks it, so the two must stay matched. Load places the body first
 * and takes the vehicle last, because entering a seat moves the character again.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Save.Records;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Player.Control;

public partial class PlayerCharacter
{
    public SaveData? ToSaveData()
    {
        PlayerController? pc = Controller;
        var wallet = pc?.PlayerWallet.ToSaveRecord() ?? new SaveDataWallet();
        wallet.Pack();
        var camera = pc?.Camera?.ViewCam;
        // Without a camera the pose is stored as NaN, which Load can tell from a real camera
        // standing at the origin. Without a controller the record says on foot, with vehicle index
        // -1.
        var record = new SaveDataPlayer
        {
            Position = transform.position,
            Rotation = transform.rotation,
            Character = CharacterRecord,
            CameraPosition = camera is not null ? camera.transform.position : new Vector3(float.NaN, float.NaN, float.NaN),
            CameraRotation = camera is not null ? camera.transform.rotation : new Quaternion(float.NaN, float.NaN, float.NaN, float.NaN),
            InVehicle = pc?.bIsInVehicle ?? false,
            CurrentVehicle = pc?.CurrentVehicleIdx ?? -1,
            Wallet = wallet,
        };
        if (GameLocator.IsReady)
        {
            if (GameLocator.HomePosition is { } home)
            {
                record.HomePosition = home.position;
                record.HomeRotation = home.rotation;
            }

            if (GameLocator.PetHomePosition is { } petHome)
            {
                record.PetHomePosition = petHome.position;
                record.PetHomeRotation = petHome.rotation;
            }
        }

        Logger.Log("Save wallet " + (wallet.WalletTransaction?.Count ?? 0));
        return record;
    }

    public bool Load(SaveData? sd)
    {
        // Null or another kind of record is refused before anything has changed.
        if (sd is not SaveDataPlayer record)
        {
            return false;
        }

        transform.SetPositionAndRotation(record.Position, record.Rotation);
        PlayerController? pc = Controller;
        if (pc?.Camera?.ViewCam is { } camera)
        {
            // Testing x is enough, since ToSaveData sets all the components to NaN together.
            if (!float.IsNaN(record.CameraPosition.x))
            {
                camera.transform.position = record.CameraPosition;
            }

            if (!float.IsNaN(record.CameraRotation.x))
            {
                camera.transform.rotation = record.CameraRotation;
            }
        }

        if (record.Wallet is { } wallet && pc is not null)
        {
            // The record is read again after this; unscramble a copy, not the record itself.
            var plain = new SaveDataWallet { VERSION = wallet.VERSION, Money = wallet.Money, WalletTransaction = wallet.WalletTransaction }.Unpack();
            pc.PlayerWallet.Load(plain);
        }

        if (record.Character is not null)
        {
            CharacterRecord = record.Character;
        }

        // The saved number is an index into the vehicle list, so the vehicles must be listed, in
        // the same order, before the player loads. An index out of range or an entry that cannot
        // be controlled leaves the player on foot at the saved position.
        if (pc is not null && record.InVehicle && GameLocator.IsReady
            && record.CurrentVehicle >= 0 && record.CurrentVehicle < GameLocator.Vehicles.Count
            && GameLocator.Vehicles[record.CurrentVehicle] is ControllableEntity vehicle)
        {
            pc.ControlEntity(vehicle, false);
        }

        if (GameLocator.IsReady)
        {
            GameLocator.HomePosition?.SetPositionAndRotation(record.HomePosition, Normalised(record.HomeRotation));
            GameLocator.PetHomePosition?.SetPositionAndRotation(record.PetHomePosition, Normalised(record.PetHomeRotation));
        }

        return true;
    }

    /// <summary>
    /// The owner comes first; a character without one falls back to the local controller, and
    /// before the game is ready the result is null.
    /// </summary>
    private PlayerController? Controller => Owner ?? (GameLocator.IsReady ? GameLocator.LocalController as PlayerController : null);

    // An older record may hold an all-zero rotation; that is no rotation at all.
    private static Quaternion Normalised(Quaternion q) =>
        (q.x * q.x) + (q.y * q.y) + (q.z * q.z) + (q.w * q.w) < 1e-12f ? Quaternion.identity : q;
}
