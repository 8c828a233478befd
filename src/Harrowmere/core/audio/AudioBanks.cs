using Harrowmere.Core.Services;
using Harrowmere.Engine.Audio;

namespace Harrowmere.Core.Audio;

/// <summary>Start-up's bank loading over the audio system: banks load at once from content/audio.</summary>
public sealed class AudioBanks : IAudioBanks
{
    /// <summary>The banks the game ships.</summary>
    public static readonly string[] Shipped = ["Master"];

    public bool AnyBankLoading => AudioSystem.AnyBankLoading;

    public void LoadBank(string name, bool loadSamples)
    {
        _ = loadSamples;
        AudioSystem.LoadBank(name);
    }
}
