using Harrowmere.Core.Services;
namespace Harrowmere.Core.Audio;

/// <summary>The audio middleware's bank loading, as start-up uses it.</summary>
public interface IAudioBanks
{
    /// <summary>Begins loading a bank without waiting.</summary>
    void LoadBank(string name, bool loadSamples);

    /// <summary>True while any bank is still loading.</summary>
    bool AnyBankLoading { get; }
}
