using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements;

/// <summary>
/// A working effect drawn as the shapes under it: shown while it plays, hidden when stopped, tinted by its
/// start colour. Machines find it through <see cref="IWorkEffect"/>.
/// </summary>
public sealed class WorkEffect : Behaviour, IWorkEffect
{
    private bool playing;

    public bool isPlaying => playing;

    public void Play()
    {
        playing = true;
        Show(true);
    }

    public void Stop()
    {
        playing = false;
        Show(false);
    }

    public void SetStartColor(Color color)
    {
        foreach (MeshRenderer r in GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.sharedMaterial is { } m)
            {
                m.color = color;
            }
        }
    }

    protected override void Awake() => Show(playing);

    private void Show(bool on)
    {
        foreach (MeshRenderer r in GetComponentsInChildren<MeshRenderer>(true))
        {
            r.enabled = on;
        }
    }
}
