using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Audio;

/// <summary>
/// The event-based audio system: banks of events from content/audio, instances with parameters, 3D
/// positions and attachments, buses, VCAs and global parameters, mixed into the backend's output once a
/// frame. Without an output (headless, no sound device) everything runs the same and nothing is heard.
/// Main thread only.
/// </summary>
public static partial class AudioSystem
{
    public const string MasterBusPath = "bus:/";

    private static readonly Dictionary<string, AudioBank> Banks = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, EventDescription> EventsByPath = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<Guid, EventDescription> EventsByGuid = new();
    private static readonly Dictionary<string, Bus> Buses = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, VCA> Vcas = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, float> Globals = new(StringComparer.Ordinal);
    private static readonly Dictionary<int, Voice> Voices = new();
    private static readonly List<Voice> Pass = new();
    private static Bus master = new(MasterBusPath, null);
    private static int nextId = 1;
    private static EngineLoop? attachedLoop;

    static AudioSystem()
    {
        Buses[MasterBusPath] = master;
    }

    /// <summary>Where the mix goes; null plays nothing.</summary>
    public static IAudioOutput? Output { get; set; }

    /// <summary>Folder of the bank files; content/audio unless a test points it elsewhere.</summary>
    public static string BankFolder { get; set; } = Path.Combine(Application.dataPath, AudioBank.ContentFolder);

    /// <summary>The transform the mix is heard from; the main camera when unset.</summary>
    public static Transform? Listener { get; set; }

    public static bool AllEventsMuted { get; private set; }

    public static IReadOnlyCollection<string> LoadedBanks => Banks.Keys;

    /// <summary>Instances alive now, released ones that still play included.</summary>
    public static int InstanceCount => Voices.Count;

    /// <summary>Every instance alive now, in creation order.</summary>
    public static IEnumerable<EventInstance> Instances => Voices.Keys.Order().Select(id => new EventInstance(id)).ToArray();

    /// <summary>Raised whenever an instance is started (one-shots included).</summary>
    public static event Action<EventInstance>? InstanceStarted;

    /// <summary>Banks load at once, so nothing is ever still loading.</summary>
    public static bool AnyBankLoading => false;

    public static bool HasBankLoaded(string name) => Banks.ContainsKey(name);

    /// <summary>Loads a bank file by name; a missing or damaged file logs an error and returns false.</summary>
    public static bool LoadBank(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Banks.ContainsKey(name))
        {
            return true;
        }

        string file = Path.Combine(BankFolder, AudioBank.FileName(name));
        AudioBank bank;
        try
        {
            bank = AudioBank.Parse(name, File.ReadAllText(file));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            Debug.LogError("Audio bank " + name + " could not be loaded from " + file + ": " + ex.Message);
            return false;
        }

        return LoadBank(bank);
    }

    /// <summary>Loads a bank already read; one that redefines a loaded event logs an error and returns false.</summary>
    public static bool LoadBank(AudioBank bank)
    {
        ArgumentNullException.ThrowIfNull(bank);
        string name = bank.name;
        if (Banks.ContainsKey(name))
        {
            return true;
        }

        foreach (EventDescription e in bank.events)
        {
            if (EventsByGuid.ContainsKey(e.guid) || EventsByPath.ContainsKey(e.path))
            {
                Debug.LogError("Audio bank " + name + " redefines event " + e.path + "; the bank is not loaded");
                return false;
            }
        }

        foreach (string bus in bank.buses)
        {
            GetOrAddBus(bus);
        }

        foreach (string vca in bank.vcas)
        {
            if (!Vcas.ContainsKey(vca))
            {
                Vcas[vca] = new VCA(vca);
            }
        }

        foreach (EventDescription e in bank.events)
        {
            EventsByPath[e.path] = e;
            EventsByGuid[e.guid] = e;
            GetOrAddBus(e.busPath);
        }

        Banks[name] = bank;
        return true;
    }

    public static void UnloadBank(string name)
    {
        if (!Banks.Remove(name, out AudioBank? bank))
        {
            return;
        }

        foreach (EventDescription e in bank.events)
        {
            EventsByPath.Remove(e.path);
            EventsByGuid.Remove(e.guid);
        }

        foreach (Voice v in Voices.Values.Where(v => v.Description.bank == name).ToList())
        {
            Voices.Remove(v.Id);
        }
    }

    public static EventDescription? GetEvent(string path) =>
        path is not null && EventsByPath.TryGetValue(path, out EventDescription? e) ? e : null;

    public static EventDescription? GetEvent(EventReference reference) =>
        !reference.IsNull && EventsByGuid.TryGetValue(reference.Guid, out EventDescription? e) ? e : null;

    /// <summary>The reference of a path, or the empty reference when no loaded bank has it.</summary>
    public static EventReference PathToReference(string path) => GetEvent(path)?.reference ?? EventReference.Empty;

    /// <summary>A new, stopped instance; the empty instance when the event is unknown.</summary>
    public static EventInstance CreateInstance(EventReference reference) => Create(GetEvent(reference));

    public static EventInstance CreateInstance(string path) => Create(GetEvent(path));

    /// <summary>Plays the event once at the position; the instance frees itself when it ends.</summary>
    public static void PlayOneShot(EventReference reference, Vector3 position) => OneShot(GetEvent(reference), position);

    public static void PlayOneShot(string path, Vector3 position) => OneShot(GetEvent(path), position);

    /// <summary>Makes the instance follow the transform (and the body's velocity) until either goes away.</summary>
    public static void AttachInstanceToGameObject(EventInstance instance, Transform transform, Harrowmere.Engine.Physics.Rigidbody? body = null)
    {
        if (FindVoice(instance.Id) is Voice v && transform)
        {
            v.AttachedTo = transform;
            v.AttachedBody = body;
            v.Attributes = Attributes3D.At(transform.position);
            v.Positioned = true;
        }
    }

    public static void DetachInstanceFromGameObject(EventInstance instance)
    {
        if (FindVoice(instance.Id) is Voice v)
        {
            v.AttachedTo = null;
            v.AttachedBody = null;
        }
    }

    public static void SetParameterByName(string name, float value) => Globals[name] = value;

    public static float GetParameterByName(string name) => Globals.TryGetValue(name, out float v) ? v : 0f;

    /// <summary>The bus at the path ("bus:/" is the master, case does not matter); null when no bank declares it.</summary>
    public static Bus? GetBus(string path) => Buses.TryGetValue(Normalise(path), out Bus? bus) ? bus : null;

    public static VCA? GetVCA(string path) => Vcas.TryGetValue(path, out VCA? vca) ? vca : null;

    /// <summary>Silences every event (true) or lets them be heard again (false); instances keep playing.</summary>
    public static void MuteAllEvents(bool muted) => AllEventsMuted = muted;

    public static void PauseAllEvents(bool paused) => master.setPaused(paused);

    /// <summary>Mixes every frame of the running loop from now on, after the frame's work.</summary>
    public static void AttachTo(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (ReferenceEquals(loop, attachedLoop))
        {
            return;
        }

        if (attachedLoop is not null)
        {
            attachedLoop.EndOfFrame -= UpdateFrame;
        }

        attachedLoop = loop;
        loop.EndOfFrame += UpdateFrame;
    }

    /// <summary>Back to no banks, no instances and default volumes (tests).</summary>
    public static void Reset()
    {
        Banks.Clear();
        EventsByPath.Clear();
        EventsByGuid.Clear();
        Voices.Clear();
        Globals.Clear();
        Buses.Clear();
        Vcas.Clear();
        master = new Bus(MasterBusPath, null);
        Buses[MasterBusPath] = master;
        AllEventsMuted = false;
        Listener = null;
    }

    internal static Voice? FindVoice(int id) => id != 0 && Voices.TryGetValue(id, out Voice? v) ? v : null;

    internal static void Start(Voice v)
    {
        if (!v.IsSounding || v.Description.isOneShot)
        {
            v.Elapsed = 0f;
            v.SampleTime = 0.0;
        }

        v.State = PlaybackState.Playing;
        v.FadeGain = 1f;
        InstanceStarted?.Invoke(new EventInstance(v.Id));
    }

    internal static void Stop(Voice v, StopMode mode)
    {
        if (!v.IsSounding)
        {
            return;
        }

        if (mode == StopMode.Immediate || v.Description.fadeOutSeconds <= 0f)
        {
            v.State = PlaybackState.Stopped;
            CollectIfDone(v);
        }
        else
        {
            v.State = PlaybackState.Stopping;
        }
    }

    internal static void StopAllOnBus(Bus bus, StopMode mode)
    {
        foreach (Voice v in Voices.Values.ToList())
        {
            if (bus.Feeds(BusOf(v)))
            {
                Stop(v, mode);
            }
        }
    }

    internal static void CollectIfDone(Voice v)
    {
        if (v.Released && v.State == PlaybackState.Stopped)
        {
            Voices.Remove(v.Id);
        }
    }

    /// <summary>Length of a one-shot in seconds.</summary>
    internal static float Length(SoundSpec s) => s.Notes.Length > 1 ? s.Duration * s.Notes.Length : s.Duration;

    private static EventInstance Create(EventDescription? description)
    {
        if (description is null)
        {
            return EventInstance.Empty;
        }

        if (EngineLoop.Current is EngineLoop loop && !ReferenceEquals(loop, attachedLoop))
        {
            AttachTo(loop);
        }

        var v = new Voice(nextId++, description);
        Voices[v.Id] = v;
        return new EventInstance(v.Id);
    }

    private static void OneShot(EventDescription? description, Vector3 position)
    {
        EventInstance instance = Create(description);
        if (!instance.isValid())
        {
            return;
        }

        instance.set3DAttributes(Attributes3D.At(position));
        instance.start();
        instance.release();
    }

    private static Bus GetOrAddBus(string path)
    {
        string key = Normalise(path);
        if (Buses.TryGetValue(key, out Bus? bus))
        {
            return bus;
        }

        int slash = key.TrimEnd('/').LastIndexOf('/');
        Bus parent = slash > "bus:".Length ? GetOrAddBus(key[..slash]) : master;
        bus = new Bus(key, parent);
        Buses[key] = bus;
        return bus;
    }

    private static string Normalise(string path) =>
        string.Equals(path, "bus:", StringComparison.OrdinalIgnoreCase) || string.Equals(path, MasterBusPath, StringComparison.OrdinalIgnoreCase)
            ? MasterBusPath
            : path.TrimEnd('/');

    private static Bus BusOf(Voice v) => Buses.TryGetValue(Normalise(v.Description.busPath), out Bus? bus) ? bus : master;

    private static void UpdateFrame() => Update(Runtime.Time.unscaledDeltaTime);
}
