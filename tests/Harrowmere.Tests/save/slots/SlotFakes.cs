/*
 * Stands in for what a save or load talks to, so slot tests can run without real scene objects.
 * The fakes append short texts to a journal list handed in by their creator, and sharing one list
 * lets a test check order across participants, dialogs, hooks and cloud. Outcomes are set from
 * outside, through a replaceable record maker, a flag or a constructor argument, while counters,
 * captured records and the stored Yes action show what reached a fake.
 */
using System.Collections;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;
using Harrowmere.Player.Control;
using Harrowmere.Fields.Manager;
using Harrowmere.Economy.Market;

namespace Harrowmere.Tests.Save.Slots;

/// <summary>One entry's object: hands out a record made on demand and journals every record it is given.</summary>
internal class FakeParticipant<T>(string name, List<string> journal, Func<T> make) : ISaveLoad
    where T : SaveData
{
    protected string Name => name;

    protected List<string> Journal => journal;

    /// <summary>
    /// Settable so that a test can make a later save yield another record, return null or throw.
    /// </summary>
    public Func<T> Make { get; set; } = make;

    /// <summary>
    /// Holds the record of the latest load, or null when that record was missing or not a T.
    /// </summary>
    public T? Loaded { get; private set; }

    public int Produced { get; private set; }

    public SaveData? ToSaveData()
    {
        // Counted before Make runs, so a producer that throws still shows as asked.
        Produced++;
        return Make();
    }

    public bool Load(SaveData? sd)
    {
        // Journalled before the type check, so a rejected record leaves a "load" entry too.
        journal.Add("load " + name);
        Loaded = sd as T;
        return Loaded is not null;
    }
}

/// <summary>A participant whose load runs over three frames.</summary>
internal sealed class FakeRoutineParticipant<T>(string name, List<string> journal, Func<T> make) : FakeParticipant<T>(name, journal, make), ISaveLoadRoutine
    where T : SaveData
{
    public IEnumerator LoadRoutine(SaveData record)
    {
        // The record is taken on the first step and "done" follows only after three yields, so a
        // caller that does not wait for the routine shows up as later entries between "load
        // vehicles" and "done vehicles".
        Load(record);
        for (int i = 0; i < 3; i++)
        {
            yield return null;
        }

        Journal.Add("done " + Name);
    }
}

internal sealed class FakeCharacter(List<string> journal) : FakeParticipant<SaveDataPlayer>("player", journal, () => new SaveDataPlayer { Position = new Vector3(1, 2, 3) }), IPlayerController, IPlayerCharacter
{
    public bool HasCharacter { get; set; } = true;

    // Clearing HasCharacter makes this null while the controller itself stays present, which is
    // how a test sets up a game without a character.
    public IPlayerCharacter? PlayerCharacter => HasCharacter ? this : null;

    public IWallet? Wallet { get; set; }

    public Camera? GameCamera => null;

    public void ResetHeight()
    {
    }
}

/// <summary>Growth, path finding, the save indicator and the dialogs, journalled in one list.</summary>
internal sealed class FakeSaveSurroundings(List<string> journal) : IFieldManager, IPathFindingPause, ISaveIndicator, ISaveDialogs
{
    public Action? Yes { get; private set; }

    public void UpdateGrowthQueue()
    {
    }

    public void PauseGrowth() => journal.Add("pause growth");

    public void ResumeGrowth() => journal.Add("resume growth");

    public void PausePathFinding() => journal.Add("pause paths");

    public void ResumePathFinding() => journal.Add("resume paths");

    public List<float> Shown { get; } = [];

    public List<float> Hidden { get; } = [];

    public bool DialogThrows { get; set; }

    public void ShowSaveIndicator(float timeoutSeconds)
    {
        journal.Add("show indicator");
        // Game time, not wall time, so the span between Shown and Hidden depends on the frames run
        // and not on machine speed.
        Shown.Add(Harrowmere.Engine.Runtime.Time.time);
    }

    public void HideSaveIndicator()
    {
        journal.Add("hide indicator");
        Hidden.Add(Harrowmere.Engine.Runtime.Time.time);
    }

    public void ShowConfirmation(string question, string text, Action yes)
    {
        journal.Add("dialog " + question + " " + text);
        // Stored before the possible throw, so Yes can be invoked even when the dialog breaks.
        Yes = yes;
        if (DialogThrows)
        {
            throw new InvalidOperationException("dialog broke");
        }
    }
}

internal sealed class FakeLoadHooks(List<string> journal) : ILoadSceneHooks
{
    public void ExitVehicle() => journal.Add("exit vehicle");

    public IEnumerator? UnloadFarmSites()
    {
        journal.Add("unload farm sites");
        return null;
    }

    public void RespawnPhysicalObjects() => journal.Add("respawn");

    public void ActivateFarmhands() => journal.Add("activate farmhands");
}

internal sealed class FakeCloud(List<string> journal, bool succeeds = true) : ICloudSaveTarget
{
    public bool SaveToCloud(int slot, string saveName, string archivePath, Texture2D? preview, string infoPath, DateTime timestamp)
    {
        // Slot, name and preview size go into one text, for example "cloud 1 save1 320x180".
        journal.Add("cloud " + slot + " " + saveName + " " + (preview is null ? "no preview" : preview.width + "x" + preview.height));
        return succeeds;
    }

    public void Delete(int slot) => journal.Add("cloud delete " + slot);
}

internal sealed class FakeUpload(List<string> journal, bool allowed = true, bool succeeds = true) : ISaveSupportUpload
{
    public List<SaveUploadBlob> Sent { get; } = [];

    public Task<bool> CanUploadSaves() => Task.FromResult(allowed);

    public Task<bool> UploadSave(SaveUploadBlob blob)
    {
        journal.Add("upload " + blob.Name);
        // Kept whatever the result, so a refused upload can still be inspected.
        Sent.Add(blob);
        return Task.FromResult(succeeds);
    }
}
