namespace Harrowmere.Core.Audio;

/// <summary>A fertiliser spreader's loop runs at full "RPM" while it spreads.</summary>
public sealed class FertilizerAudio : ImplementAudio
{
    public override void TurnON()
    {
        base.TurnON();
        eventImplement.setParameterByName("RPM", 1f);
    }
}
