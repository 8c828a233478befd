/*
 * Shows the process's memory use on screen, rebuilding the text in each Update. OnEnable starts
 * three recorders, Update has Append sample them into a shared builder and then draws the result,
 * and OnDisable disposes them. Disposed recorders stay in their fields until a later OnEnable
 * replaces them.
 */
using System.Globalization;
using System.Text;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.DevAids;

/// <summary>A memory overlay: three memory counters in whole mebibytes, drawn at the top left.</summary>
public sealed class ProfileMemory : Behaviour
{
    public const float OverlayX = 10f;
    public const float OverlayY = 80f;
    public const float OverlayWidth = 250f;
    public const float OverlayHeight = 50f;

    public string statsText = string.Empty;

    private readonly StringBuilder sb = new(500);
    private MemoryRecorder? totalReserved;
    private MemoryRecorder? gcReserved;
    private MemoryRecorder? systemUsed;

    protected override void OnEnable()
    {
        totalReserved = MemoryRecorder.StartNew(MemoryRecorder.TotalReservedMemory);
        gcReserved = MemoryRecorder.StartNew(MemoryRecorder.GCReservedMemory);
        systemUsed = MemoryRecorder.StartNew(MemoryRecorder.SystemUsedMemory);
    }

    protected override void OnDisable()
    {
        totalReserved?.Dispose();
        gcReserved?.Dispose();
        systemUsed?.Dispose();
    }

    protected override void Update()
    {
        // The builder is reused, so without this clear each update would add its lines below the
        // earlier ones.
        sb.Clear();
        Append(totalReserved);
        Append(gcReserved);
        Append(systemUsed);
        statsText = sb.ToString();
        DrawOverlay();
    }

    private void Append(MemoryRecorder? recorder)
    {
        // A recorder is null before the first OnEnable and invalid after OnDisable; either way its
        // line is left out.
        if (recorder is null || !recorder.Valid)
        {
            return;
        }

        // Sampling happens here, in bytes, and the integer division drops the remainder:
        // 10,000,000 bytes show as 9.
        sb.Append(recorder.Name).Append(": ")
            .Append((recorder.Sample() / 1_048_576).ToString(CultureInfo.InvariantCulture))
            .Append('\n');
    }

    // Three lines fit the 250 × 50 pixel area at this size.
    private void DrawOverlay() =>
        DebugDraw.Text(new Vector2(OverlayX, OverlayY), statsText, Color.white, size: 14);
}
