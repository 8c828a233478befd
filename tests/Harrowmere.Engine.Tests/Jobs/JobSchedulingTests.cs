/*
 * Checks the scheduler's basic promises one at a time: dependencies run first, parallel jobs visit
 * each index once, failures surface on Complete, and memory tied to a job lives just as long as it
 * should. Each test schedules small job structs that write to native arrays, completes the last
 * handle, and only then reads the arrays. Where a test must see a job that has not finished, a
 * ManualResetEventSlim holds it back, so the result does not depend on how fast the workers are.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Engine.Tests.Jobs;

public class JobSchedulingTests
{
    [Fact]
    public void A_job_runs_only_after_its_dependency_and_reads_its_output()
    {
        using var numbers = new NativeArray<int>(1000, Allocator.TempJob);
        using var sum = new NativeArray<long>(1, Allocator.TempJob);
        using var gate = new ManualResetEventSlim(false);

        var fill = new FillJob { Gate = gate, Output = numbers }.Schedule();
        var total = new SumJob { Input = numbers, Sum = sum }.Schedule(fill);
        var twice = new DoubleJob { Sum = sum }.Schedule(total);

        // Gives a job that ignored its dependency time to run and be noticed. A correct scheduler
        // passes however long this takes, since fill is still waiting at the gate.
        Thread.Sleep(20);
        Assert.False(total.IsCompleted);
        Assert.False(twice.IsCompleted);

        gate.Set();
        twice.Complete();

        Assert.True(fill.IsCompleted && total.IsCompleted && twice.IsCompleted);
        // The numbers 0 to 999 add up to 499,500, and doubling gives 999,000. Summing before the
        // fill or doubling before the sum would give less.
        Assert.Equal(2L * 999 * 1000 / 2, sum[0]);
    }

    [Fact]
    public void Combined_dependencies_wait_for_every_input()
    {
        using var a = new NativeArray<int>(1, Allocator.TempJob);
        using var b = new NativeArray<int>(1, Allocator.TempJob);
        using var gate = new ManualResetEventSlim(false);

        var first = new SetJob { Gate = gate, Target = a, Value = 3 }.Schedule();
        var second = new SetJob { Target = b, Value = 4 }.Schedule();
        var both = JobHandle.CombineDependencies(first, second);
        var product = new MultiplyJob { A = a, B = b }.Schedule(both);

        // One input is finished and the other is still gated, so a combined handle that settled
        // for either input would already have let the product run.
        second.Complete();
        Assert.False(product.IsCompleted);
        gate.Set();
        product.Complete();

        // 3 * 4: both inputs must be in place before the product is written over the first.
        Assert.Equal(12, a[0]);
    }

    /// <summary>
    /// The sizes run from one index a batch to a batch larger than the whole range. The length
    /// divides evenly by none of 16, 32, 64 or 512, so these leave a short last batch: 3 elements
    /// for 16, 67 for 512.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(512)]
    [InlineData(2_000_000)]
    public void Parallel_for_gives_the_same_result_as_a_loop(int batchSize)
    {
        const int length = 1_000_003;
        using var input = new NativeArray<float>(length, Allocator.TempJob);
        using var output = new NativeArray<float>(length, Allocator.TempJob);
        using var hits = new NativeArray<int>(length, Allocator.TempJob);
        for (var i = 0; i < length; i++)
        {
            input[i] = i * 0.25f;
        }

        new TransformJob { Input = input, Output = output, Hits = hits }.Schedule(length, batchSize).Complete();

        for (var i = 0; i < length; i++)
        {
            // Exact equality holds for floats here because the job and the check put the same
            // input through the same function.
            Assert.Equal(TransformJob.F(i * 0.25f), output[i]);
            // The output alone would not reveal an index processed twice, as the second pass
            // writes the same value.
            Assert.Equal(1, hits[i]);
        }
    }

    [Fact]
    public void A_parallel_for_over_no_elements_completes_and_still_orders_its_dependents()
    {
        using var value = new NativeArray<int>(1, Allocator.TempJob);
        // The job would throw at index 0, so completing without an error shows that no index was
        // run. Its handle must still work as a dependency.
        var empty = new ThrowAtJob { At = 0 }.Schedule(0, 16);
        var after = new SetJob { Target = value, Value = 5 }.Schedule(empty);

        after.Complete();

        Assert.True(empty.IsCompleted);
        Assert.Equal(5, value[0]);
    }

    [Fact]
    public void Run_executes_on_the_calling_thread()
    {
        using var threads = new NativeArray<int>(10, Allocator.TempJob);

        new ThreadJob { Threads = threads }.Run(threads.Length);

        // These assertions run on the thread that called Run, so every recorded id has to match
        // the current one.
        Assert.All(threads, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
    }

    [Fact]
    public void An_exception_in_a_job_surfaces_on_Complete()
    {
        var handle = new ThrowJob { Message = "single" }.Schedule();

        var error = Assert.Throws<InvalidOperationException>(() => handle.Complete());
        Assert.Equal("single", error.Message);
        // A failed job counts as completed; the flag says that it is over, not that it went well.
        Assert.True(handle.IsCompleted);
    }

    [Fact]
    public void An_exception_in_one_batch_surfaces_on_Complete_of_the_parallel_job()
    {
        // With batches of 16, index 777 lies in the batch from 768 to 783. A failure in one batch
        // out of hundreds must still reach the handle of the whole job, with its own message.
        var handle = new ThrowAtJob { At = 777 }.Schedule(10_000, 16);

        var error = Assert.Throws<InvalidOperationException>(() => handle.Complete());
        Assert.Equal("index 777", error.Message);
    }

    [Fact]
    public void A_job_whose_dependency_failed_does_not_run_and_reports_that_failure()
    {
        using var ran = new NativeArray<int>(1, Allocator.TempJob);
        var failing = new ThrowJob { Message = "upstream" }.Schedule();
        // The target is only written if the job runs, so a 0 at the end shows it was skipped and
        // did not merely report the error.
        var after = new SetJob { Target = ran, Value = 1 }.Schedule(failing);

        var error = Assert.Throws<InvalidOperationException>(() => after.Complete());

        Assert.Equal("upstream", error.Message);
        Assert.Equal(0, ran[0]);
    }

    [Fact]
    public void Temp_memory_made_inside_a_job_is_released_when_the_job_ends()
    {
        // The box is a reference shared between the test and the job. A list stored straight in a
        // field of the job struct could stay behind in a copy.
        var made = new System.Runtime.CompilerServices.StrongBox<NativeList<int>>();

        new TempInJob { Made = made }.Schedule().Complete();

        // The job never disposes its list, so finding it released here means that the end of the
        // job did it.
        Assert.False(made.Value.IsCreated);
        Assert.Throws<ObjectDisposedException>(() => made.Value.Add(2));
    }

    [Fact]
    public void Disposing_after_a_job_waits_for_it()
    {
        // Not a using declaration, since the array is to be released by the scheduled disposal
        // below.
        var data = new NativeArray<int>(100, Allocator.TempJob);
        using var gate = new ManualResetEventSlim(false);
        var write = new SetJob { Gate = gate, Target = data, Value = 9 }.Schedule();

        var disposed = data.Dispose(write);
        // The write is still held at the gate, so the disposal that depends on it cannot have
        // happened yet.
        Assert.True(data.IsCreated);
        gate.Set();
        disposed.Complete();

        Assert.False(data.IsCreated);
    }

    [Fact]
    public void Handles_kept_in_a_native_list_complete_together()
    {
        using var counters = new NativeArray<int>(50, Allocator.TempJob);
        using var handles = new NativeList<JobHandle>(Allocator.TempJob);
        for (var i = 0; i < counters.Length; i++)
        {
            // Each job gets a one-element view of its own, so the fifty may overlap freely with no
            // dependencies between them. Each adds its index, which leaves 0 to 49 in order.
            handles.Add(new AddJob { Target = counters.GetSubArray(i, 1), Amount = i }.Schedule());
        }

        JobHandle.CompleteAll(handles.AsArray());

        Assert.All(handles, h => Assert.True(h.IsCompleted));
        Assert.Equal(Enumerable.Range(0, 50), counters);
    }

    [Fact]
    public void Thousands_of_chained_jobs_run_in_order_while_job_records_are_reused()
    {
        using var value = new NativeArray<int>(1, Allocator.TempJob);
        // A default handle stands for no dependency, so the first add can be scheduled the same
        // way as the rest.
        var last = default(JobHandle);
        var handles = new List<JobHandle>();
        for (var round = 0; round < 20; round++)
        {
            for (var i = 0; i < 250; i++)
            {
                last = new AddJob { Target = value, Amount = 1 }.Schedule(last);
                handles.Add(last);
            }

            // Check-then-double only gives the right answer when every add ran before it, in order.
            last = new DoubleIntJob { Target = value }.Schedule(last);
            // Completing the chain each round leaves its records free for reuse by the next, while
            // the list goes on holding handles to the old ones.
            last.Complete();
        }

        // The 5000 kept handles must all read as completed, even where their record has since
        // served another job.
        Assert.All(handles, h => Assert.True(h.IsCompleted));
        var expected = 0;
        for (var round = 0; round < 20; round++)
        {
            // Follows the jobs step by step: 500, 1500, 3500 and so on, ending at 524,287,500,
            // which still fits an int.
            expected = (expected + 250) * 2;
        }

        Assert.Equal(expected, value[0]);
    }

    /// <summary>
    /// Adds without any locking, so jobs on the same element must be chained.
    /// </summary>
    private struct AddJob : IJob
    {
        public NativeArray<int> Target;
        public int Amount;

        public readonly void Execute() => Target[0] += Amount;
    }

    private struct DoubleIntJob : IJob
    {
        public NativeArray<int> Target;

        public readonly void Execute() => Target[0] *= 2;
    }

    /// <summary>
    /// Always waits, so the gate has to be given and then set, or the job never ends.
    /// </summary>
    private struct FillJob : IJob
    {
        public ManualResetEventSlim Gate;
        public NativeArray<int> Output;

        public readonly void Execute()
        {
            Gate.Wait();
            for (var i = 0; i < Output.Length; i++)
            {
                Output[i] = i;
            }
        }
    }

    private struct SumJob : IJob
    {
        public NativeArray<int> Input;
        public NativeArray<long> Sum;

        public readonly void Execute()
        {
            long total = 0;
            foreach (var value in Input)
            {
                total += value;
            }

            Sum[0] = total;
        }
    }

    private struct DoubleJob : IJob
    {
        public NativeArray<long> Sum;

        public readonly void Execute() => Sum[0] *= 2;
    }

    /// <summary>
    /// The gate is optional; without one the value is written at once.
    /// </summary>
    private struct SetJob : IJob
    {
        public ManualResetEventSlim? Gate;
        public NativeArray<int> Target;
        public int Value;

        public readonly void Execute()
        {
            Gate?.Wait();
            Target[0] = Value;
        }
    }

    private struct MultiplyJob : IJob
    {
        public NativeArray<int> A;
        public NativeArray<int> B;

        public readonly void Execute() => A[0] *= B[0];
    }

    private struct TransformJob : IJobParallelFor
    {
        public NativeArray<float> Input;
        public NativeArray<float> Output;
        public NativeArray<int> Hits;

        /// <summary>
        /// Static, so the test can work out the expected output with the same arithmetic as the
        /// job.
        /// </summary>
        public static float F(float x) => (x * 1.5f) + (x * x * 0.001f) - 3f;

        public readonly void Execute(int index)
        {
            Output[index] = F(Input[index]);
            // Needs no atomic add as long as each index is handed out once, which is what the
            // count checks.
            Hits[index] += 1;
        }
    }

    private struct ThreadJob : IJobParallelFor
    {
        public NativeArray<int> Threads;

        public readonly void Execute(int index) => Threads[index] = Environment.CurrentManagedThreadId;
    }

    private struct ThrowJob : IJob
    {
        public string Message;

        public readonly void Execute() => throw new InvalidOperationException(Message);
    }

    /// <summary>
    /// Throws at a single index, so an At outside the scheduled range gives a job that never fails.
    /// </summary>
    private struct ThrowAtJob : IJobParallelFor
    {
        public int At;

        public readonly void Execute(int index)
        {
            if (index == At)
            {
                throw new InvalidOperationException("index " + index);
            }
        }
    }

    private struct TempInJob : IJob
    {
        public System.Runtime.CompilerServices.StrongBox<NativeList<int>> Made;

        public readonly void Execute()
        {
            var temp = new NativeList<int>(Allocator.Temp);
            temp.Add(1);
            // Stores a copy of the list value, through which the test can ask about the memory
            // once the job is over.
            Made.Value = temp;
        }
    }
}
