/*
 * Stresses the job scheduler from many threads and checks that order, failures and data stay with
 * the job they belong to. In the first test each worker builds its own dependency chains in
 * RunRounds, but links them to handles that other workers publish in a shared array, so chains
 * cross threads. Two later tests use OnManyThreads to run short jobs of a single type and look for
 * lost, repeated or mixed-up runs. Workers put their errors in a list guarded by a lock, and the
 * test asserts on it after joining them. The remaining tests cover very long chains and completing
 * several handles when one has failed.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Engine.Tests.Jobs;

/// <summary>
/// Many threads scheduling, combining, failing and completing jobs at once, so job records are handed from one job
/// to the next while other threads still hold handles to the old ones.
/// </summary>
public class JobConcurrencyTests
{
    /// <summary>
    /// Keeps the cell values small, since they roughly double in a passing round and would soon
    /// overflow a long. The jobs and the expected value both reduce by it after each step, so the
    /// two stay equal.
    /// </summary>
    private const int Modulus = 1_000_003;

    /// <summary>
    /// Each worker owns one cell and eight marks, and only the published handles are shared. A
    /// wrong value in a cell therefore points to a job that ran out of order, twice or not at all.
    /// </summary>
    [Fact]
    public void Threads_that_schedule_and_complete_each_others_jobs_see_every_chain_in_order_and_every_failure_once()
    {
        var threads = Math.Max(8, Environment.ProcessorCount * 2);
        const int rounds = 3000;
        using var cells = new NativeArray<long>(threads, Allocator.Persistent);
        // Eight marks a thread is the widest parallel job that RunRounds schedules.
        using var marks = new NativeArray<int>(threads * 8, Allocator.Persistent);
        // Slots start as default handles, which other workers may read, combine and complete
        // before the owner has published anything.
        var published = new JobHandle[threads];
        var failures = new List<string>();
        // Holds every worker until all have arrived, so that they overlap from the first round
        // instead of running one after another.
        using var start = new Barrier(threads);

        // Records go straight back to work, so every stale handle names a record that already runs another job.
        var depth = JobScheduler.ReuseDepth;
        JobScheduler.ReuseDepth = 0;
        var workers = new Thread[threads];
        for (var t = 0; t < threads; t++)
        {
            // The lambda captures the variable, not its value, and t goes on changing; each thread
            // needs a copy of its own.
            var id = t;
            workers[t] = new Thread(() =>
            {
                // An exception that escaped a thread would end the whole test process, so it is
                // kept for the assertion at the end.
                try
                {
                    start.SignalAndWait();
                    RunRounds(id, rounds, cells, marks, published);
                }
                catch (Exception ex)
                {
                    lock (failures)
                    {
                        failures.Add("thread " + id + ": " + ex);
                    }
                }
            });
            workers[t].Start();
        }

        try
        {
            foreach (var worker in workers)
            {
                worker.Join();
            }
        }
        finally
        {
            // ReuseDepth is static and affects other tests, so it is put back even if a join
            // throws, and only after the joins so that the workers keep running with 0.
            JobScheduler.ReuseDepth = depth;
        }

        Assert.Empty(failures);
    }

    /// <summary>
    /// Covers both ways a job can finish without doing work of its own: a combined handle, and a
    /// job skipped because its dependency failed. If each released the next by a nested call,
    /// 100,000 links would overflow the stack, which ends the process instead of failing an
    /// assertion.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_long_chain_of_jobs_that_finish_at_once_does_not_exhaust_the_stack(bool failingHead)
    {
        const int length = 100_000;
        // The gate holds the head until the whole chain is built. Without it the head could finish
        // early and each link would be released as it was added, with no depth to test.
        using var gate = new ManualResetEventSlim(false);
        var head = new GatedJob { Gate = gate, Fail = failingHead }.Schedule();

        // Combined handles finish as soon as their input does, and so do jobs behind a failure: each one releases
        // the next from inside its own finish.
        var last = head;
        for (var i = 0; i < length; i++)
        {
            last = failingHead ? new GatedJob().Schedule(last) : JobHandle.CombineDependencies(last, default);
        }

        gate.Set();
        if (failingHead)
        {
            // The failure has to travel through every link unchanged, and completing the last
            // handle must not use it up: the head still reports it afterwards.
            Assert.Equal("head", Assert.Throws<InvalidOperationException>(() => last.Complete()).Message);
            Assert.Equal("head", Assert.Throws<InvalidOperationException>(() => head.Complete()).Message);
        }
        else
        {
            last.Complete();
        }

        Assert.True(head.IsCompleted && last.IsCompleted);
    }

    /// <summary>
    /// The first handle fails at once while the second sleeps before it writes. If CompleteAll
    /// threw on the first failure without waiting, the slow job would still be running and its
    /// array could be disposed under it.
    /// </summary>
    [Fact]
    public void Completing_two_handles_waits_for_the_second_even_when_the_first_failed()
    {
        using var written = new NativeArray<int>(1, Allocator.TempJob);
        var failing = new GatedJob { Fail = true }.Schedule();
        var slow = new SlowWriteJob { Target = written }.Schedule();
        // CompleteAll takes its handles by reference and resets them to default, even when it
        // throws. Working on copies leaves slow usable for the IsCompleted check.
        var (a, b) = (failing, slow);

        Assert.Equal("head", Assert.Throws<InvalidOperationException>(() => JobHandle.CompleteAll(ref a, ref b)).Message);

        Assert.True(slow.IsCompleted);
        Assert.Equal(7, written[0]);
        Assert.Equal(default, a);
        Assert.Equal(default, b);
    }

    /// <summary>
    /// One worker's rounds. Each round chains add, add2 and a parallel mark job, combines the
    /// result with another worker's handle, then doubles the cell. A passing round turns the cell
    /// from x into (x + 3) * 2 and a failing one into x + 3. Starting from 0, rounds 0 to 4 give 6,
    /// 18, 42, 90 and 93. Any broken check throws, which the caller records for this thread.
    /// </summary>
    private static void RunRounds(int id, int rounds, NativeArray<long> cells, NativeArray<int> marks, JobHandle[] published)
    {
        // Seeded with the thread's id, so each worker picks its partners in the same sequence on
        // every run, though the timing between threads still varies.
        var random = new System.Random(id);
        var cell = cells.GetSubArray(id, 1);
        var mark = marks.GetSubArray(id * 8, 8);
        var expected = 0L;
        var finished = new Queue<JobHandle>();
        for (var round = 0; round < rounds; round++)
        {
            // Every third round has width 0, so an empty parallel job also sits in the middle of a
            // chain. The others range from 1 to 8: round 7 gives 8 and round 8 gives 1. Round 0 is
            // empty, so a mark of 0 is never accepted as proof of a run.
            var width = round % 3 == 0 ? 0 : 1 + (round % 8);
            var add = new AddJob { Target = cell, Amount = 1 }.Schedule();
            var add2 = new AddJob { Target = cell, Amount = 2 }.Schedule(add);
            var spread = new MarkJob { Marks = mark, Round = round }.Schedule(width, 2, add2);

            // Someone else's last job, usually long finished and its record reused: a stale input must be a no-op.
            var other = Read(published, random.Next(published.Length));
            var inputs = JobHandle.CombineDependencies(spread, other);

            // Rounds 4, 9, 14 and so on fail. The throwing job hangs on add2, so both adds still
            // count, while skipped and twice come after the failure and must not run. If skipped
            // did run, its 1000 would show in the cell.
            var fails = round % 5 == 4;
            var failing = default(JobHandle);
            var skipped = default(JobHandle);
            if (fails)
            {
                failing = new ThrowJob { Message = id + "/" + round }.Schedule(add2);
                skipped = new AddJob { Target = cell, Amount = 1000 }.Schedule(failing);
                inputs = JobHandle.CombineDependencies(inputs, skipped);
            }

            var twice = new DoubleJob { Target = cell }.Schedule(inputs);
            // Only chains that succeed are published. Other workers complete these handles, and a
            // failure would surface in a thread that does not expect it.
            if (!fails)
            {
                Write(published, id, twice);
            }

            // Lend this thread to another thread's chain while ours runs.
            Read(published, random.Next(published.Length)).Complete();

            if (fails)
            {
                expected = (expected + 3) % Modulus;
                var message = id + "/" + round;
                // All four handles must report this very round's message. The id and round in it
                // make a failure from another chain, or from an earlier user of the same record,
                // show up as a mismatch.
                Check(message, Assert.Throws<InvalidOperationException>(() => twice.Complete()).Message, "twice");
                Check(message, Assert.Throws<InvalidOperationException>(() => skipped.Complete()).Message, "skipped");
                Check(message, Assert.Throws<InvalidOperationException>(() => failing.Complete()).Message, "failing");
                Check(message, Assert.Throws<InvalidOperationException>(() => inputs.Complete()).Message, "inputs");
            }
            else
            {
                twice.Complete();
                expected = (expected + 3) * 2 % Modulus;
            }

            // Nothing is left running on this cell once twice has completed, so it can be read
            // without a lock.
            if (cell[0] != expected)
            {
                throw new InvalidOperationException("round " + round + ": cell " + cell[0] + ", expected " + expected);
            }

            // Each round writes its own number, so an index that was missed still holds an older
            // round and is caught.
            for (var i = 0; i < width; i++)
            {
                if (mark[i] != round)
                {
                    throw new InvalidOperationException("round " + round + ": index " + i + " of the parallel job did not run");
                }
            }

            // Handles stay complete however often their records have been reused since.
            finished.Enqueue(twice);
            finished.Enqueue(add);
            finished.Enqueue(spread);
            // Keeps the latest 64 handles, about 21 rounds at three a round, so the check below
            // covers old and recent ones without growing with the round count.
            while (finished.Count > 64)
            {
                finished.Dequeue();
            }

            foreach (var handle in finished)
            {
                if (!handle.IsCompleted)
                {
                    throw new InvalidOperationException("round " + round + ": a completed handle reads as running");
                }
            }
        }
    }

    /// <summary>
    /// Names the handle as well as both messages, since four handles are checked each round and the
    /// thread's error is all that gets reported.
    /// </summary>
    private static void Check(string expected, string actual, string which)
    {
        if (expected != actual)
        {
            throw new InvalidOperationException(which + " reported failure '" + actual + "' instead of '" + expected + "'");
        }
    }

    /// <summary>
    /// Shares its lock with Write, so a handle is never copied while another thread is replacing
    /// it.
    /// </summary>
    private static JobHandle Read(JobHandle[] published, int index)
    {
        lock (published)
        {
            return published[index];
        }
    }

    private static void Write(JobHandle[] published, int index, JobHandle handle)
    {
        lock (published)
        {
            published[index] = handle;
        }
    }

    /// <summary>
    /// A plain read and write with no atomic step: two of these at once on one cell could lose an
    /// addition, so the result is right only if the dependencies keep them apart.
    /// </summary>
    private struct AddJob : IJob
    {
        public NativeArray<long> Target;
        public int Amount;

        public readonly void Execute() => Target[0] = (Target[0] + Amount) % Modulus;
    }

    /// <summary>
    /// Doubling does not commute with adding, so running before an add gives a different value: 0 +
    /// 3 doubled is 6, but 0 doubled plus 3 is 3.
    /// </summary>
    private struct DoubleJob : IJob
    {
        public NativeArray<long> Target;

        public readonly void Execute() => Target[0] = Target[0] * 2 % Modulus;
    }

    private struct MarkJob : IJobParallelFor
    {
        public NativeArray<int> Marks;
        public int Round;

        public readonly void Execute(int index) => Marks[index] = Round;
    }

    private struct ThrowJob : IJob
    {
        public string Message;

        public readonly void Execute() => throw new InvalidOperationException(Message);
    }

    /// <summary>
    /// Parallel-for works are reused once nothing holds them; short jobs of one type from many threads at once hand
    /// them on while the calls queued for the last job may still be waiting, and every job must still see its own
    /// data and touch each of its indices exactly once.
    /// </summary>
    [Fact]
    public void Parallel_fors_of_one_type_from_many_threads_each_touch_their_own_indices_once()
    {
        const int rounds = 2000;
        const int longest = 300;
        var failures = OnManyThreads(id =>
        {
            using var hits = new NativeArray<int>(longest, Allocator.Persistent);
            using var tags = new NativeArray<int>(longest, Allocator.Persistent);
            for (var r = 0; r < rounds; r++)
            {
                // Lengths jump about between 0 and 299 and differ between threads; thread 0 starts
                // with 0, 37, 74. Reused work thus often gets a length unlike its last one.
                var length = (r * 37 + id) % longest;
                // Unique across threads and rounds and never 0: thread 0 uses 1 to 2000, thread 1
                // uses 2001 to 4000. A tag from any other job is therefore recognisable.
                var tag = (id * rounds) + r + 1;
                hits.AsSpan().Clear();
                new TaggingJob { Hits = hits, Tags = tags, Tag = tag }.Schedule(length, 1 + (r % 16)).Complete();
                for (var i = 0; i < longest; i++)
                {
                    // Inside the length an index needs one visit and this round's tag. Beyond it
                    // the tag may be left from an earlier round, so it is compared with itself and
                    // only the visit count, which must be 0, matters.
                    var (want, wantTag) = i < length ? (1, tag) : (0, tags[i]);
                    if (hits[i] != want || tags[i] != wantTag)
                    {
                        throw new InvalidOperationException("round " + r + " index " + i + ": " + hits[i] + " visits, tag " + tags[i] + " for " + tag);
                    }
                }
            }
        });

        Assert.Empty(failures);
    }

    /// <summary>
    /// Single-job works are reused too: a job that a waiting thread ran itself leaves its queued worker call behind,
    /// and the work must not go to the next job before that call has come and gone.
    /// </summary>
    [Fact]
    public void Single_jobs_of_one_type_from_many_threads_each_run_once_with_their_own_data()
    {
        const int rounds = 3000;
        var failures = OnManyThreads(id =>
        {
            using var cell = new NativeArray<int>(2, Allocator.Persistent);
            for (var r = 0; r < rounds; r++)
            {
                var tag = (id * rounds) + r + 1;
                // Only the run count is cleared. The tag needs no reset, as each round expects a
                // new one and an old value cannot match.
                cell[0] = 0;
                new CountingJob { Cell = cell, Tag = tag }.Schedule().Complete();
                if (cell[0] != 1 || cell[1] != tag)
                {
                    throw new InvalidOperationException("round " + r + ": " + cell[0] + " runs, tag " + cell[1] + " for " + tag);
                }
            }
        });

        Assert.Empty(failures);
    }

    /// <summary>Runs the body on twice as many threads as cores (8 at least), started together; the failures, one a thread.</summary>
    private static List<string> OnManyThreads(Action<int> body)
    {
        var threads = Math.Max(8, Environment.ProcessorCount * 2);
        var failures = new List<string>();
        using var start = new Barrier(threads);
        var workers = new Thread[threads];
        for (var t = 0; t < threads; t++)
        {
            var id = t;
            workers[t] = new Thread(() =>
            {
                try
                {
                    start.SignalAndWait();
                    body(id);
                }
                catch (Exception ex)
                {
                    lock (failures)
                    {
                        failures.Add("thread " + id + ": " + ex.Message);
                    }
                }
            });
            workers[t].Start();
        }

        // After the joins no worker can touch the list, so it is returned and read without the
        // lock.
        foreach (var worker in workers)
        {
            worker.Join();
        }

        return failures;
    }

    /// <summary>
    /// Adds to the count instead of setting it, so a second run shows as 2 and a missed one as 0.
    /// </summary>
    private struct CountingJob : IJob
    {
        public NativeArray<int> Cell;
        public int Tag;

        public readonly void Execute()
        {
            Cell[0] = Cell[0] + 1;
            Cell[1] = Tag;
        }
    }

    /// <summary>
    /// Hits counts the visits to each index, and Tags tells which job's data the visit used.
    /// </summary>
    private struct TaggingJob : IJobParallelFor
    {
        public NativeArray<int> Hits;
        public NativeArray<int> Tags;
        public int Tag;

        public readonly void Execute(int index)
        {
            Hits[index] = Hits[index] + 1;
            Tags[index] = Tag;
        }
    }

    /// <summary>
    /// With neither field set it returns at once, which suits the links of a long chain; a gate
    /// delays the finish and Fail makes it throw after any wait.
    /// </summary>
    private struct GatedJob : IJob
    {
        public ManualResetEventSlim? Gate;
        public bool Fail;

        public readonly void Execute()
        {
            Gate?.Wait();
            if (Fail)
            {
                throw new InvalidOperationException("head");
            }
        }
    }

    private struct SlowWriteJob : IJob
    {
        public NativeArray<int> Target;

        public readonly void Execute()
        {
            // Long enough that the failing job is seen first; the result must be there either way.
            Thread.Sleep(50);
            Target[0] = 7;
        }
    }
}
