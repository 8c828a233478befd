/*
 * Drives the shadow test scene frame by frame: key presses are read first, then a running sweep
 * imposes its own quality and plant count, and only then are the plants, the sun and the text
 * brought up to date. Keys and sweep write the same two settings, so changing either by key stops
 * the sweep. Its owner sets the batch, plot, sun and sweep after adding the component, and Update
 * skips whatever is still null.
 */
using System.Globalization;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Rendering.Instancing;
using Harrowmere.Engine.Rendering.Shadows;
using Harrowmere.Engine.Scene;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Scenarios.Shadows;

/// <summary>
/// The shadows scenario's keys and numbers: F9 cycles the shadow quality, F10 the plant count (5,000,
/// 20,000, 80,000), comma and full stop lower and raise the sun, F1 shows the numbers. The plant set is
/// replaced every frame, as crop sets are. On start it measures a short sweep of settings by itself.
/// </summary>
internal sealed class ShadowsControls : Behaviour
{
    private static readonly int[] Counts = [5000, 20000, 80000];
    private static readonly ShadowQuality[] Qualities = [ShadowQuality.Disable, ShadowQuality.HardOnly, ShadowQuality.All];

    private int countIndex = 1;
    private int plants = Counts[1];
    /// <summary>
    /// No plant count equals -1, so the first frame fills the plot even when the sweep starts with
    /// 0 plants.
    /// </summary>
    private int filled = -1;
    private float elevation = 30f;
    private bool showNumbers;

    public InstancedBatch? Plants { get; set; }

    public PlantPlot? Plot { get; set; }

    public Light? Sun { get; set; }

    public float SunHeading { get; set; } = 115f;

    public ShadowsSweep? Sweep { get; set; }

    protected override void Update()
    {
        ReadKeys();
        // A key that stopped the sweep in ReadKeys has already made Done true, so its setting is
        // not overwritten in the same frame.
        if (Sweep is { Done: false } sweep)
        {
            ShadowsSweepStep current = sweep.Current!;
            QualitySettings.shadows = current.Quality;
            plants = current.Plants;
            // Tick takes milliseconds, hence the factor of 1000. It also returns true between
            // steps, so Done is checked as well to log the summary once, after the last step.
            if (sweep.Tick(EngineTime.unscaledDeltaTime * 1000.0, InstancingManager.LastFrame) && sweep.Done)
            {
                Debug.Log("Shadows scenario sweep:\n" + sweep.Summary);
            }
        }

        if (Plot is not null && Plants is not null)
        {
            if (filled != plants)
            {
                filled = plants;
                Plot.Fill(filled);
            }

            // Fill puts a new array in Matrices, so it has to be read after filling. Between count
            // changes the same array is handed over again.
            Plants.SetInstances(Plot.Matrices);
        }

        if (Sun is not null)
        {
            Sun.transform.rotation = Quaternion.Euler(elevation, SunHeading, 0f);
        }

        if (showNumbers)
        {
            ShowNumbers();
        }
    }

    private void ReadKeys()
    {
        if (Keyboard.WasPressedThisFrame(Key.F1))
        {
            showNumbers = !showNumbers;
        }

        if (Keyboard.WasPressedThisFrame(Key.F9))
        {
            Sweep?.Stop();
            // A quality missing from the list gives index -1, which the + 1 turns into 0, so the
            // cycle restarts at Disable.
            int next = (Array.IndexOf(Qualities, QualitySettings.shadows) + 1) % Qualities.Length;
            QualitySettings.shadows = Qualities[next];
        }

        if (Keyboard.WasPressedThisFrame(Key.F10))
        {
            Sweep?.Stop();
            // The sweep changes plants but not countIndex, so the first press gives 80,000
            // whatever count the sweep was showing.
            countIndex = (countIndex + 1) % Counts.Length;
            plants = Counts[countIndex];
        }

        if (Keyboard.WasPressedThisFrame(Key.Comma))
        {
            // From 30° it takes 8 presses to reach the lower limit of -10°, where the sun is below
            // the horizon, and 12 to reach 90°.
            elevation = Math.Max(-10f, elevation - 5f);
        }

        if (Keyboard.WasPressedThisFrame(Key.Period))
        {
            elevation = Math.Min(90f, elevation + 5f);
        }
    }

    private void ShowNumbers()
    {
        InstancingFrameStats f = InstancingManager.LastFrame;
        ShadowMapSettings? map = Sun is null ? null : ShadowMapSettings.For(QualitySettings.shadows, Sun.shadows);
        string mapText = map is ShadowMapSettings m
            ? string.Create(CultureInfo.InvariantCulture, $"{m.Resolution}² over {m.Range:F0} m, {(m.Filter > 1 ? "3×3 filter" : "one tap")}")
            : "no shadow pass";
        string text = string.Create(CultureInfo.InvariantCulture,
            $"shadows {QualitySettings.shadows} ({mapText}), sun {elevation:F0}°  [F9 quality, F10 plants, , . sun]\n" +
            $"plants {plants}: {f.Instances} drawn + {f.ShadowInstances} in the shadow map, {f.Vertices} vertices, {f.DrawCalls} instanced calls\n" +
            $"shadow pass {f.ShadowPassMilliseconds:F2} ms, {f.ShadowCasters} casters, frame {EngineTime.unscaledDeltaTime * 1000f:F1} ms");
        // A sweep stopped by a key is done but has an empty summary, so neither branch adds a line
        // for it.
        if (Sweep is { Done: true, Summary.Length: > 0 })
        {
            text += "\n" + Sweep.Summary;
        }
        else if (Sweep is { Done: false })
        {
            text += string.Create(CultureInfo.InvariantCulture, $"\nmeasuring shadows {Sweep.Current!.Quality} with {Sweep.Current.Plants} plants");
        }

        // Bottom left, clear of the renderer's own numbers at the top right.
        int lines = text.Count(c => c == '\n') + 1;
        // Each line is given 20 pixels: the three basic lines start 70 pixels above the bottom
        // edge, and four start at 90.
        DebugDraw.Text(new Vector2(10f, Screen.height - 10f - (lines * 20f)), text, Color.white, 18);
    }
}
