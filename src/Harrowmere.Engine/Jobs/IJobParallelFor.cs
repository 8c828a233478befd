namespace Harrowmere.Engine.Jobs;

/// <summary>A job that runs once per index, batches of indices spread across worker threads.</summary>
public interface IJobParallelFor
{
    void Execute(int index);
}
