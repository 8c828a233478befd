using Harrowmere.Core.Services;
using Harrowmere.Engine.Audio;

namespace Harrowmere.Core.Audio;

/// <summary>Start-up's bank loading over the audio system: banks load at once from content/audio.</summary>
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
                AudioSystem.LoadBank(bank);
            }
        }
    }

    public bool AnyBankLoading => AudioSystem.AnyBankLoading;

    public void LoadBank(string name, bool loadSamples)
    {
        _ = loadSamples;
        AudioSystem.LoadBank(name);
    }
}
