/*
 * Groups one probe's mutable timing state; its stopwatch is created but not running.
 */
using System.Diagnostics;

namespace Harrowmere.Core.DevAids;

/// <summary>One timing probe's record.</summary>
public sealed class BenchmarkData
{
    public Stopwatch Clock = new();
    public int Count;
    public long TotalTime;
    public bool Nano;
}
