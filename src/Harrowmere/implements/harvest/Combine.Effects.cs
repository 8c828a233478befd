/*
 * Runs the combine's visual effects from deadlines that harvesting keeps pushing forward. Each
 * harvest report from the header lands in OnHarvestedCrop, which extends both deadlines and starts
 * what is not yet running; StepEffects, called every frame by Update, stops what has run out.
 * Update also passes the tank's crop to SetContainerType, which changes materials, dispenser and
 * tints only when the type differs. The Spreading and HeaderFx flags keep effects from being
 * restarted on every report.
 */
using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Harvest;

/// <summary>The header, spreader and top-auger effects on their deadlines, and the tank's look by fill type.</summary>
public partial class Combine
{
    public const float HeaderEffectTime = 0.5f;
    public const float SpreaderEffectTime = 2f;

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public Transform? SpreaderVFXRoot;
    public IWorkEffect[] SpreaderVFX = [];
    public IWorkEffect[] HeaderVFX = [];
    public Transform? TopAugerVFX_Transform;
    public GameObject? TopAugerDispenser;
    public IWorkEffect[] TopAugerVFX = [];
    /// <summary>
    /// A Time.time deadline, not a duration; HeaderTime works the same way.
    /// </summary>
    public float SpreaderTime;
    public float HeaderTime;
    public bool Spreading;
    public bool HeaderFx;
#pragma warning restore CA1051, IDE1006

    /// <summary>
    /// A report at time 10 keeps the header effect until 10.5 and the spreader until 12, so steady
    /// harvesting never lets either lapse while reports come closer together than those times.
    /// </summary>
    public void OnHarvestedCrop(HeaderImplement header, Fields.Tools.HarvesterFieldTool tool)
    {
        _ = header;
        _ = tool;
        SpreaderTime = Time.time + SpreaderEffectTime;
        if (!Spreading)
        {
            StartSpreaderVFX();
        }

        HeaderTime = Time.time + HeaderEffectTime;
        if (!HeaderFx)
        {
            StartHeaderVFX();
        }
    }

    private void StepEffects()
    {
        float now = Time.time;
        if (now > SpreaderTime && Spreading)
        {
            StopSpreaderVFX();
        }

        if (now > HeaderTime && HeaderFx)
        {
            StopHeaderVFX();
        }
    }

    public override void SetContainerType(FillType type)
    {
        // Update calls this every frame, so without this exit the dispenser would be destroyed and
        // rebuilt each time.
        if (type == currentFillType)
        {
            return;
        }

        currentFillType = type;
        FillTypeDatabase? db = Game.IsReady ? Game.FillTypeDB : null;
        grainAnim?.SetMaterial(db?.GetVolumeMaterial(type));
        auger?.SetFillType(type);
        GameObject? second = db?.GetDispense_B_Object(type);
        // With no dispenser for the type, the previous dispenser and tints stay, although the
        // grain material and the auger have already switched.
        if (second == null)
        {
            return;
        }

        if (TopAugerDispenser != null)
        {
            Destroy(TopAugerDispenser);
        }

        TopAugerDispenser = TopAugerVFX_Transform != null ? Instantiate(second, TopAugerVFX_Transform, false) : null;
        if (TopAugerDispenser != null)
        {
            TopAugerDispenser.transform.localPosition = Vector3.zero;
            TopAugerDispenser.transform.localRotation = Quaternion.identity;
            TopAugerVFX = TopAugerDispenser.GetComponentsInChildren<IWorkEffect>(true);
        }

        if (Header != null)
        {
            // db cannot be null here, because second was obtained from it.
            Color c = db!.GetVFX_HarvesterColor(type);
            Header.SetHeaderVFXColor(c);
            SetSpreaderVFXColor(c);
        }

        // The new dispenser's effects have not been told to play, so a running spreader is started
        // again to include them.
        if (Spreading)
        {
            StartSpreaderVFX();
        }
    }

    public void SetSpreaderVFXColor(Color c)
    {
        foreach (IWorkEffect fx in SpreaderVFX)
        {
            fx.SetStartColor(c);
        }
    }

    /// <summary>
    /// The top auger has no flag of its own; it starts and stops with the spreader.
    /// </summary>
    public void StartSpreaderVFX()
    {
        Play(SpreaderVFX, true);
        Play(TopAugerVFX, true);
        Spreading = true;
    }

    public void StopSpreaderVFX()
    {
        Play(SpreaderVFX, false);
        Play(TopAugerVFX, false);
        Spreading = false;
    }

    public void StartHeaderVFX()
    {
        Play(HeaderVFX, true);
        HeaderFx = true;
    }

    public void StopHeaderVFX()
    {
        Play(HeaderVFX, false);
        HeaderFx = false;
    }

    private static void Play(IWorkEffect[] effects, bool on)
    {
        foreach (IWorkEffect fx in effects)
        {
            if (on)
            {
                fx.Play();
            }
            else
            {
                fx.Stop();
            }
        }
    }
}
