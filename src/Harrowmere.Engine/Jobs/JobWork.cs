namespace Harrowmere.Engine.Jobs;

/// <summary>What a scheduled job does once its dependencies are done.</summary>
internal abstract class JobWork
{
    /// <summary>Starts the work; the work calls <see cref="JobRecord.Finish"/> when it is over.</summary>
    public abstract void Start(JobRecord record);

    /// <summary>Lets a thread that waits for the job do part of it. Returns when there is nothing left to take.</summary>
    public abstract void Help(JobRecord record);

    /// <summary>One more holder of the work (its record, a helping thread); a pooled work is reused once none is left.</summary>
    public virtual void Hold()
    {
    }

    public virtual void Let()
    {
    }
}
