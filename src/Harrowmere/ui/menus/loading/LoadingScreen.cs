using System.Diagnostics;
using System.Globalization;
using Harrowmere.Core.Logging;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Fields.Maps;

namespace Harrowmere.UI.Menus.Loading;

/// <summary>
/// The loading view: covers the window while a map or a saved game loads, steps the load a slice per frame
/// so the window keeps drawing and answering, shows the progress and what is being done, and logs the load's
/// time once it is over. It removes itself when the load is done.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    /// <summary>Work done per frame: the rest of the frame draws this view (about 25 frames a second).</summary>
    public const double SliceMilliseconds = 30.0;

    private static readonly Color Background = new(0.11f, 0.16f, 0.12f, 1f);
    private static readonly Color BarBack = new(0.05f, 0.07f, 0.05f, 1f);
    private static readonly Color BarFill = new(0.93f, 0.74f, 0.25f, 1f);

    private readonly Stopwatch clock = new();
    private string what = string.Empty;
    private Func<float> progress = () => 0f;
    private Func<bool> isDone = () => true;
    private Func<string>? status;
    private Action<double>? advance;
    private Action? finished;
    private Func<bool>? failed;
    private UIFillBar? bar;
    private Text? statusText;
    private Text? percentText;
    private bool over;

    /// <summary>The value the bar shows now (0..1).</summary>
    public float Shown { get; private set; }

    /// <summary>Shows the view over a map load and steps it until it is done; then calls <paramref name="finished"/>.</summary>
    public static LoadingScreen Begin(MapLoadOperation load, Action<MapLoadOperation>? finished = null)
    {
        ArgumentNullException.ThrowIfNull(load);
        return Begin("map " + load.Name, () => load.progress, () => load.isDone, () => load.Status, budget => load.Step(budget),
            finished is null ? null : () => finished(load), () => load.Result is null);
    }

    /// <summary>Shows the view over any load that reports its progress; <paramref name="advance"/>, when given,
    /// is called once a frame with the work time it may take; <paramref name="failed"/>, when given, says at the end
    /// whether the load came to nothing (its own error is in the log already).</summary>
    public static LoadingScreen Begin(string what, Func<float> progress, Func<bool> isDone, Func<string>? status = null,
        Action<double>? advance = null, Action? finished = null, Func<bool>? failed = null)
    {
        ArgumentNullException.ThrowIfNull(progress);
        ArgumentNullException.ThrowIfNull(isDone);
        LoadingScreenView view = LoadingScreenView.Build(Background, BarBack, BarFill);
        LoadingScreen screen = view.Root.AddComponent<LoadingScreen>();
        screen.what = what;
        screen.progress = progress;
        screen.isDone = isDone;
        screen.status = status;
        screen.advance = advance;
        screen.finished = finished;
        screen.failed = failed;
        screen.bar = view.Bar;
        screen.statusText = view.Status;
        screen.percentText = view.Percent;
        screen.clock.Start();
        Logger.Log("Loading " + what + "...");
        screen.Show();
        return screen;
    }

    protected override void Update()
    {
        if (over)
        {
            return;
        }

        try
        {
            advance?.Invoke(SliceMilliseconds);
        }
        finally
        {
            Show();
        }

        if (isDone())
        {
            over = true;
            clock.Stop();
            string seconds = clock.Elapsed.TotalSeconds.ToString("F2", CultureInfo.InvariantCulture);
            Logger.Log(failed?.Invoke() == true ? "Loading " + what + " stopped after " + seconds + " s" : "Loaded " + what + " in " + seconds + " s");
            Destroy(gameObject);
            finished?.Invoke();
        }
    }

    private void Show()
    {
        // The bar never goes back, whatever the load reports.
        Shown = Math.Max(Shown, Math.Clamp(progress(), 0f, 1f));
        if (bar is not null)
        {
            bar.Value = Shown;
        }

        if (statusText is not null && status is not null)
        {
            statusText.text = status();
        }

        if (percentText is not null)
        {
            percentText.text = ((int)(Shown * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
        }
    }
}
