using Harrowmere.Core.Logging;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Interaction;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Implements;

/// <summary>
/// Bringing an implement into the game: its model is instantiated a frame later, then it gets its identity,
/// registry place, containers and paint, and a new one is raised and folded while a saved one takes its
/// recorded pose and states.
/// </summary>
public partial class ImplementController
{
    /// <summary>Height a saved implement is put down above its record, m.</summary>
    public const float LoadLift = 0.05f;

    /// <summary>Height a saved-lowered implement with its own raise rig is put down above its record, m.</summary>
    public const float LoweredRigLift = 1f;

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public RaiseStateAfterLoad raiseStateAfterLoad = RaiseStateAfterLoad.Raised;
    public FoldStateAfterLoad foldStateAfterLoad = FoldStateAfterLoad.Folded;
    public bool IsLoadFromSaveDone;
    public List<Transform> SaveRotationTransforms = new();
#pragma warning restore CA1051, IDE1006

    /// <summary>Balers come down on their own pick-up and are put down low whatever their raise rig.</summary>
    public virtual bool IsBaler => false;

    /// <summary>
    /// Starts the spawn of a catalogue implement; <paramref name="spawnCallback"/> gets it once it is there. A
    /// model that fails to instantiate logs an error and gives no callback.
    /// </summary>
    public static void SpawnImplement(string ID, Vector3 position, Quaternion rotation, ImplementModelOptionSO? imo, bool isRental, SaveDataImplement? sd,
        bool isFolded, Action<ImplementController>? spawnCallback, bool displayOnly, bool raised, ColorOptionSO? selectedColorOption, bool loadFromSavedata)
    {
        _ = isFolded;
        if (string.IsNullOrEmpty(ID))
        {
            Logger.LogError("Cannot spawn implement with invalid ID");
        }

        Logger.Log("SpawnImplement " + ID + " at " + position + " loadFromSavedata " + loadFromSavedata);
        if (imo?.Ref is not { } asset)
        {
            Logger.LogError("Implement " + ID + " has no model to instantiate");
            return;
        }

        Quaternion turn = FiniteTurn(rotation, ID);
        AssetInstantiation op = AssetLoader.InstantiateAsync(asset, loadFromSavedata ? Vector3.zero : position, turn);
        op.Completed += done =>
        {
            if (!done.Succeeded || done.Result?.GetComponent<ImplementController>() is not { } ic)
            {
                AssetLoader.ReleaseInstance(done.Result);
                Logger.LogError("Failed to instantiate implement model " + asset.AssetGUID + (done.Error.Length > 0 ? ": " + done.Error : string.Empty));
                return;
            }

            ic.SetUp(ID, imo, isRental, sd, displayOnly, selectedColorOption, loadFromSavedata);
            if (loadFromSavedata)
            {
                ic.PlaceLoaded(sd, position, turn, raised);
            }

            spawnCallback?.Invoke(ic);
            if (!loadFromSavedata)
            {
                ic.SetLoadFromSaveFlag(true);
            }
        };
    }

    /// <summary>
    /// Spawns the implement a record describes. A record whose implement or model is not in the catalogue
    /// is skipped with one error naming both, since there is nothing to instantiate.
    /// </summary>
    public static bool Load(SaveDataImplement? sd)
    {
        if (sd is null)
        {
            Logger.LogError("SaveDataImplement is null");
            return false;
        }

        ImplementData? data = GameLocator.IsReady ? GameLocator.ImplementDB.Get(sd.ID ?? string.Empty) : null;
        ImplementModelOptionSO? model = data?.GetModelOptionByID(sd.ModelOptionID);
        if (data is null || model is null)
        {
            Logger.LogError("Saved implement " + (sd.ID ?? "(none)") + " with model " + (sd.ModelOptionID ?? "(none)") + " is not in the catalogue; skipped");
            return false;
        }

        ColorOptionSO? colour = string.IsNullOrEmpty(sd.ColorOptionID) ? null : model.GetColorOptionByID(sd.ColorOptionID);
        SpawnImplement(data.ID, sd.Position, sd.Rotation, model, sd.isRental, sd, false, ic => ic.PostLoad_PhysicsOff(), false, sd.isRaised, colour, true);
        return true;
    }

    private void SetUp(string id, ImplementModelOptionSO imo, bool isRental, SaveDataImplement? sd, bool displayOnly, ColorOptionSO? colour, bool loadFromSavedata)
    {
        IsLoadFromSaveDone = false;
        ImplementData = GameLocator.IsReady ? GameLocator.ImplementDB.Get(id) : null;
        ModelOption = imo;
        isRentalValue = isRental;
        WorkSpeed = imo.WorkSpeed;
        if (sd is not null)
        {
            Left = sd.isLeft;
        }

        if (loadFromSavedata && sd is not null)
        {
            Object_ID_Value = sd.Object_ID ?? string.Empty;
            // Zones wait for the load sequence: a replayed coupling, not a chance overlap, restores the chain.
            SetAttachmentZoneStage(0);
        }
        else
        {
            Object_ID_Value = Guid.NewGuid().ToString("D");
            SetAttachmentZoneStage(1);
        }

        if (!displayOnly && GameLocator.IsReady)
        {
            GameLocator.Implements.Register(this);
        }

        if (imo.FillLimits.Count > 0)
        {
            containerManager ??= gameObject.AddComponent<EquipmentContainerManager>();
            if (sd is not null && loadFromSavedata)
            {
                SaveVersionFixes.ApplySeedLevelFix(sd);
            }

            containerManager.Initialize(imo.FillLimits.ToList(), sd?.fillData);
        }

        if (colour is not null)
        {
            ColorOption = colour;
            Equipment.UpdateEquipmentColorAsync(transform, imo.colorOptionSOs, colour, imo.updateWheelColor);
        }

        if (!loadFromSavedata)
        {
            Raise(Vector3.zero);
            InstantFold();
            return;
        }

        if (sd is not null)
        {
            RestoreStates(sd);
        }
    }

    /// <summary>Raise and fold state, part rotations, moving joints and the families' own values of a record.</summary>
    private void RestoreStates(SaveDataImplement sd)
    {
        bool raise = raiseStateAfterLoad switch
        {
            RaiseStateAfterLoad.Raised => true,
            RaiseStateAfterLoad.Lowered => false,
            _ => sd.isRaised,
        };
        bool fold = foldStateAfterLoad switch
        {
            FoldStateAfterLoad.Folded => true,
            FoldStateAfterLoad.Unfolded => false,
            _ => sd.isFolded,
        };

        // Rigs fold only raised and lower only unfolded: an unfolding load opens the wings before the raise state.
        if (!fold)
        {
            InstantUnFold();
        }

        if (raise)
        {
            InstantRaise();
        }
        else
        {
            InstantLower();
        }

        if (fold)
        {
            InstantFold();
        }

        PostLoad_PhysicsOff();
        if (sd.RelRotations is { } turns && SaveRotationTransforms.Count >= turns.Count)
        {
            for (int i = 0; i < turns.Count; i++)
            {
                if (IsUsableTurn(turns[i]))
                {
                    SaveRotationTransforms[i].rotation = transform.rotation * Quaternion.Inverse(turns[i]);
                }
                else
                {
                    Logger.LogWarning("Implement " + name + ": saved rotation " + i + " is not a rotation; the part keeps its pose");
                }
            }
        }

        MoveJoint[] joints = GetComponentsInChildren<MoveJoint>();
        if (sd.MoveJointExtent is { } extents && joints.Length > 0 && joints.Length >= extents.Count)
        {
            for (int i = 0; i < extents.Count; i++)
            {
                if (float.IsFinite(extents[i]))
                {
                    joints[i].UpdateTarget(extents[i], true);
                }
                else
                {
                    Logger.LogWarning("Implement " + name + ": saved extent " + i + " is not a number; the joint keeps its pose");
                }
            }
        }

        RestoreFamilyState(sd);
    }

    /// <summary>Families read their own share of the record here (planter seed, bales queued, animals on board).</summary>
    protected virtual void RestoreFamilyState(SaveDataImplement sd)
    {
    }

    /// <summary>The place of a saved implement: a lost position goes to the dealer's free spot, and it is put down a little above it.</summary>
    private void PlaceLoaded(SaveDataImplement? sd, Vector3 position, Quaternion rotation, bool raised)
    {
        _ = sd;
        if (!IsFinite(position))
        {
            Logger.LogError("Position shouldn't be NaN.  Attempting to spawn at dealership | " + CatalogueName + " | " + name);
            if (Dealership.Main?.CheckRoom(gameObject) is { haveRoom: true } room)
            {
                position = room.position;
                rotation = room.rotation;
            }
            else
            {
                position = Vector3.zero;
            }
        }

        float lift = GetComponentInChildren<Rigidbody>() is null ? 0f
            : !raised && RaiseIsOverriden && !IsBaler ? LoweredRigLift : LoadLift;
        transform.SetPositionAndRotation(position + (Vector3.up * lift), rotation);
    }

    private static Quaternion FiniteTurn(Quaternion q, string id)
    {
        if (IsUsableTurn(q))
        {
            return q;
        }

        Logger.LogWarning("Implement " + id + " has no usable rotation " + q + "; it stands unturned");
        return Quaternion.identity;
    }

    private static bool IsUsableTurn(Quaternion q) =>
        float.IsFinite(q.x) && float.IsFinite(q.y) && float.IsFinite(q.z) && float.IsFinite(q.w) && ((q.x * q.x) + (q.y * q.y) + (q.z * q.z) + (q.w * q.w)) > 1e-6f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
