using Harrowmere.Core.Content;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Audio;

namespace Harrowmere.Core.Audio;

/// <summary>Start-up's bank loading over the audio system: the shipped banks come from the game's content, read once.</summary>
public sealed class AudioBanks : IAudioBanks
{
    /// <summary>The banks the game ships.</summary>
    public static readonly string[] Shipped = ["Master"];

    /// <summary>Loads the shipped banks when none is loaded (a game started without the start-up scene).</summary>
    public static void EnsureShippedLoaded()
    {
        if (AudioSystem.LoadedBanks.Count == 0)
        {
            foreach (string bank in Shipped)
            {
                Load(bank);
            }
        }
    }

    public bool AnyBankLoading => AudioSystem.AnyBankLoading;

    public void LoadBank(string name, bool loadSamples)
    {
        _ = loadSamples;
        Load(name);
    }

    /// <summary>A shipped bank from the game's content; any other name is read from the bank folder.</summary>
    public static bool Load(string name) =>
        GameContent.Shared.AudioBanks.TryGetValue(name, out AudioBank? bank) ? AudioSystem.LoadBank(bank) : AudioSystem.LoadBank(name);
}
