/*
 * Checks the synchronization context that queues work for one thread and runs it when that thread
 * calls Pump. Each test body runs on a thread of its own with a fresh context installed, so awaits
 * in the body send their continuations to that queue. The body has to pump for them to run.
 * OnMainThread joins the thread with a time limit and reports its failure on the test's thread.
 */
using Qingli.Platform;
using Qingli.Tests.Host;

namespace Qingli.Tests.PlatformTests;

public class MainThreadContextTests
{
    /// <summary>Runs the body on a dedicated thread that owns a fresh context, as the host's main thread does.</summary>
    static void OnMainThread(Action<MainThreadContext> body)
    {
        // An exception that escaped a raw thread would end the whole test process, so it is kept
        // here and thrown again after the join.
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            var previous = SynchronizationContext.Current;
            try
            {
                body(MainThreadContext.Install());
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                SynchronizationContext.SetSynchronizationContext(previous);
            }
        });
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(20)), "main thread did not finish");
        if (failure is not null)
        {
            throw new Xunit.Sdk.XunitException("main thread failed: " + failure);
        }
    }

    /// <summary>
    /// Pumps on the calling thread, which must be the context's own, until the condition holds or
    /// 10 seconds pass. The condition is asked once more at the end, so one met by the last pump
    /// still counts. The limit lies below the 20 seconds of the join, so a stuck wait fails at its
    /// own assertion.
    /// </summary>
    static bool PumpUntil(MainThreadContext context, Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < deadline)
        {
            context.Pump();
            Thread.Sleep(1);
        }
        return done();
    }

    [Fact]
    public void ContinuationAfterAwaitResumesOnThePumpingThreadOnlyWhenPumped()
    {
        OnMainThread(context =>
        {
            var mainThread = Environment.CurrentManagedThreadId;
            var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var resumedOn = -1;

            async Task Flow()
            {
                await gate.Task;
                resumedOn = Environment.CurrentManagedThreadId;
            }

            var flow = Flow();
            // Completed from a pool thread: the continuation must wait for the main thread's pump.
            Task.Run(() => gate.SetResult()).Wait();
            // Waits for the continuation to be queued without pumping, because the assertions that
            // follow need it pending and not yet run.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (context.Pending == 0 && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(1);
            }
            Assert.Equal(-1, resumedOn);
            Assert.False(flow.IsCompleted);

            // Pump returns the number of items it ran. The one item resumes the flow and also
            // finishes it, as no other await follows.
            Assert.Equal(1, context.Pump());
            Assert.Equal(mainThread, resumedOn);
            Assert.True(flow.IsCompleted);
        });
    }

    [Fact]
    public void RealAsyncWorkComesBackToTheMainThreadAtEveryAwait()
    {
        OnMainThread(context =>
        {
            var mainThread = Environment.CurrentManagedThreadId;
            var seen = new List<int>();

            async Task Flow()
            {
                // Three rounds with two awaits each give the 6 entries checked below. The delay
                // and the pool work both finish away from this thread, and each time the flow must
                // come back to it.
                for (var i = 0; i < 3; i++)
                {
                    await Task.Delay(5);
                    seen.Add(Environment.CurrentManagedThreadId);
                    await Task.Run(() => Thread.Sleep(1));
                    seen.Add(Environment.CurrentManagedThreadId);
                }
            }

            var flow = Flow();
            Assert.True(PumpUntil(context, () => flow.IsCompleted));
            Assert.Equal(6, seen.Count);
            Assert.All(seen, id => Assert.Equal(mainThread, id));
        });
    }

    [Fact]
    public void WorkRunsInPostOrderAndWorkPostedDuringAPumpWaitsForTheNext()
    {
        OnMainThread(context =>
        {
            var order = new List<string>();
            context.Post(_ => order.Add("a"), null);
            context.Post(_ =>
            {
                order.Add("b");
                context.Post(_ => order.Add("posted by b"), null);
            }, null);
            context.Post(_ => order.Add("c"), null);

            // A pump runs only what was queued when it began: three items, then the one posted by
            // b, then none. If new items joined the running pump, work that posts itself again
            // could keep it from ending.
            Assert.Equal(3, context.Pump());
            Assert.Equal(["a", "b", "c"], order);
            Assert.Equal(1, context.Pump());
            Assert.Equal("posted by b", order[^1]);
            Assert.Equal(0, context.Pump());
        });
    }

    [Fact]
    public void AFailingItemIsLoggedAndTheRestStillRun()
    {
        // The context writes failures to the static log, so the test swaps in its own and restores
        // the old one in the finally block.
        var savedLog = Qingli.Platform.PlatformServices.Log;
        var log = new TestLog();
        Qingli.Platform.PlatformServices.Log = log;
        try
        {
            OnMainThread(context =>
            {
                var ran = false;
                context.Post(_ => throw new InvalidOperationException("boom"), null);
                context.Post(_ => ran = true, null);
                context.Pump();
                Assert.True(ran);
            });
            Assert.Contains(log.Errors, e => e.Contains("boom"));
        }
        finally
        {
            Qingli.Platform.PlatformServices.Log = savedLog;
        }
    }

    [Fact]
    public void SendFromAnotherThreadWaitsForThePumpAndSendOnTheMainThreadRunsInline()
    {
        OnMainThread(context =>
        {
            var mainThread = Environment.CurrentManagedThreadId;
            var ranOn = -1;
            // Send blocks its caller until the callback has run, so it is called from a pool
            // thread while this thread pumps.
            var sender = Task.Run(() => context.Send(_ => ranOn = Environment.CurrentManagedThreadId, null));
            Assert.True(PumpUntil(context, () => sender.IsCompleted));
            Assert.Equal(mainThread, ranOn);

            var inline = false;
            // On the context's own thread a queued Send would wait for ever, since the only thread
            // that can pump would be the one waiting.
            context.Send(_ => inline = true, null);
            Assert.True(inline);
            // Pump refuses a thread that does not own the context. GetResult rethrows the
            // exception itself, where Wait would wrap it in an AggregateException and miss the
            // exact type asked for.
            Assert.Throws<InvalidOperationException>(() => Task.Run(context.Pump).GetAwaiter().GetResult());
        });
    }
}
