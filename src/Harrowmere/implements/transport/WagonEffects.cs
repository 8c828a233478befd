using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Transport;

/// <summary>
/// The dispense effects of a wagon: one copy of the fill type's dispense object per mount point, swapped when the
/// fill type changes and played or stopped as one.
/// </summary>
public sealed class WagonEffects
{
    private readonly Transform[] mounts;
    private readonly GameObject?[] current;
    private readonly List<IWorkEffect> fx = new();

    public WagonEffects(Transform[] mounts)
    {
        this.mounts = mounts ?? [];
        current = new GameObject?[this.mounts.Length];
    }

    public IReadOnlyList<IWorkEffect> FX_List => fx;

    public IReadOnlyList<GameObject?> CurrentDispensers => current;

    public bool Playing { get; private set; }

    /// <summary>Destroys the old copies and makes the new fill type's; the new ones wait for the next start.</summary>
    public void Swap(FillType type)
    {
        fx.Clear();
        GameObject? template = Game.IsReady ? Game.FillTypeDB.GetDispenseObject(type) : null;
        for (int i = 0; i < mounts.Length; i++)
        {
            if (current[i] != null)
            {
                Engine.Scene.Object.Destroy(current[i]!);
            }

            current[i] = null;
            if (template == null || mounts[i] == null)
            {
                continue;
            }

            GameObject made = Engine.Scene.Object.Instantiate(template, mounts[i], false);
            made.transform.localPosition = Engine.Maths.Vector3.zero;
            made.transform.localRotation = Engine.Maths.Quaternion.identity;
            made.SetActive(true);
            current[i] = made;
            foreach (IWorkEffect e in made.GetComponentsInChildren<IWorkEffect>(true))
            {
                e.Stop();
                fx.Add(e);
            }
        }

        Playing = false;
    }

    /// <summary>Uses effects made by the model itself (a wagon built without the fill-type catalogue).</summary>
    public void Use(IEnumerable<IWorkEffect> effects)
    {
        fx.Clear();
        fx.AddRange(effects);
    }

    public void Play()
    {
        foreach (IWorkEffect e in fx)
        {
            e.Play();
        }

        Playing = fx.Count > 0;
    }

    public void Stop()
    {
        foreach (IWorkEffect e in fx)
        {
            e.Stop();
        }

        Playing = false;
    }
}
