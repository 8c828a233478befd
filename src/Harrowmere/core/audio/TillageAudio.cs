namespace Harrowmere.Core.Audio;

/// <summary>A tillage tool's sounds, as every implement's.</summary>
public sealed class TillageAudio : ImplementAudio
{
}
