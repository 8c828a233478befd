/*
 * Plays both sides of a save: ToSaveData hands out the same record on each call, and Load counts
 * the call and, with a spawn switch set, registers one new machine per entry of the record it
 * reads. It also acts as controller and character in one object, without wallet or camera.
 */
using Harrowmere.TestSupport;
using Harrowmere.Core;
using Harrowmere.Core.Services;
using Harrowmere.Save.Records;
using Harrowmere.Player.Control;
using Harrowmere.Economy.Market;

namespace Harrowmere.Bench;

/// <summary>The benchmark's player and registries: hands out its fixed record and spawns machines for the machines it reads.</summary>
internal sealed class SaveSlotBenchParticipant(SaveData record) : ISaveLoad, IPlayerController, IPlayerCharacter
{
    public bool SpawnVehicles { get; init; }

    public bool SpawnImplements { get; init; }

    public int Loaded { get; private set; }

    public IPlayerCharacter? PlayerCharacter => this;

    public IWallet? Wallet => null;

    public Harrowmere.Engine.Rendering.Camera? GameCamera => null;

    public SaveData? ToSaveData() => record;

    public bool Load(SaveData? sd)
    {
        Loaded++;
        // The first cast that fits and has a list gives the count; a player or farm record, a null
        // list or a null argument gives 0, so nothing is spawned.
        int count = (sd as SaveDataVehicles)?.Vehicles?.Count ?? (sd as SaveDataImplements)?.Implements?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            if (SpawnVehicles)
            {
                Game.Vehicles.Register(new FakeMachine(Guid.NewGuid().ToString()));
            }
            else if (SpawnImplements)
            {
                Game.Implements.Register(new FakeMachine(Guid.NewGuid().ToString()));
            }
        }

        return sd is not null;
    }

    public void ResetHeight()
    {
    }
}
