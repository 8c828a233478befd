namespace Harrowmere.Engine.Jobs;

/// <summary>The work of a combined handle: nothing, done as soon as every input is.</summary>
internal sealed class CombinedWork : JobWork
{
    public static readonly CombinedWork Instance = new();

    public override void Start(JobRecord record) => record.Finish();

    public override void Help(JobRecord record)
    {
    }
}
