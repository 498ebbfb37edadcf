/*
 * Checks how a component's routines and delayed calls advance with the frames of a TestWorld. A
 * routine runs inside StartRoutine up to its first yield and afterwards goes on only in a frame,
 * once its wait is over. The tests step frames by hand and read marks, counts or log lines to see
 * how far a routine has come. Host carries the routines, while Forever and Steps supply bodies
 * that never end or that end after a set number of yields.
 */
using System.Collections;
using Showroom.Engine.Core;

namespace Showroom.Engine.Tests.Core;

public sealed class RoutineTests
{
    [Fact]
    public void Waits_resume_on_the_expected_frames()
    {
        var test = new TestWorld(step: 0.25);
        var host = test.World.CreateObject("h").AddComponent<Host>();
        var marks = new List<string>();
        var ready = false;
        var inner = host.StartRoutine(Steps(marks, "inner", 2));

        host.StartRoutine(Body());
        Assert.Equal(["inner0", "start"], marks);

        test.Frames(1);
        Assert.Equal(["inner0", "start", "inner1", "frame"], marks);
        // With a step of 0.25 the wait of 0.5 seconds takes these two frames. The routine inner
        // finishes in the first of them, so waiting on it afterwards costs no further frame.
        test.Frames(2);
        Assert.Equal(["inner0", "start", "inner1", "frame", "inner2", "seconds"], marks);
        test.Frames(2);
        Assert.DoesNotContain("until", marks);
        ready = true;
        test.Frames(1);
        Assert.Equal("nested", marks[^1]);
        // Nested ends in this frame and Body goes on. The completed task costs no frame of its
        // own, so task is marked at once.
        test.Frames(1);
        Assert.Equal(["until", "nested", "task"], marks[^3..]);

        IEnumerator Body()
        {
            marks.Add("start");
            yield return null;
            marks.Add("frame");
            yield return new WaitSeconds(0.5f);
            yield return inner;
            marks.Add("seconds");
            yield return new WaitUntil(() => ready);
            marks.Add("until");
            yield return Nested();
            yield return Task.CompletedTask;
            marks.Add("task");
        }

        IEnumerator Nested()
        {
            marks.Add("nested");
            yield return null;
        }
    }

    [Fact]
    public void Stop_rules_single_all_deactivation_and_destroy()
    {
        var test = new TestWorld();
        var host = test.World.CreateObject("h").AddComponent<Host>();
        var ticks = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0 };

        var a = host.StartRoutine(Forever(ticks, "a"));
        var b = host.StartRoutine(Forever(ticks, "b"));
        test.Frames(1);
        host.StopRoutine(a);
        test.Frames(1);
        // StartRoutine itself brings each count to 1 and the first frame makes both 2. Then a is
        // stopped, and the second frame takes only b to 3.
        Assert.Equal((2, 3), (ticks["a"], ticks["b"]));
        Assert.True(a.WasStopped);

        host.StopAllRoutines();
        test.Frames(1);
        Assert.True(b.IsFinished);

        var c = host.StartRoutine(Forever(ticks, "a"));
        // Disabling the component leaves its routines alone. Deactivating the object stops them at
        // once, and destroying it has stopped them once the frame is over.
        host.Enabled = false;
        test.Frames(1);
        Assert.False(c.IsFinished);

        host.SceneObject.SetActive(false);
        Assert.True(c.IsFinished);

        host.SceneObject.SetActive(true);
        var d = host.StartRoutine(Forever(ticks, "a"));
        host.SceneObject.Destroy();
        test.Frames(1);
        Assert.True(d.IsFinished);
    }

    [Fact]
    public void Routine_on_inactive_object_does_not_start_and_failing_routine_is_logged()
    {
        var test = new TestWorld();
        var sceneObject = test.World.CreateObject("h");
        var host = sceneObject.AddComponent<Host>();
        sceneObject.SetActive(false);
        var routine = host.StartRoutine(Forever(new Dictionary<string, int> { ["a"] = 0 }, "a"));
        // The call still returns a routine, one that is already finished.
        Assert.True(routine.IsFinished);
        Assert.Contains(test.LogLines, l => l.StartsWith("[warning] Routine not started", StringComparison.Ordinal));

        sceneObject.SetActive(true);
        host.StartRoutine(Failing());
        test.Frames(1);
        Assert.Contains(test.LogLines, l => l.StartsWith("[error] Routine of h:Host failed", StringComparison.Ordinal));

        static IEnumerator Failing()
        {
            // This yield moves the throw out of the StartRoutine call and into the next frame.
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }

    [Fact]
    public void Waiting_on_a_stopped_routine_resumes_the_waiter()
    {
        var test = new TestWorld();
        var host = test.World.CreateObject("h").AddComponent<Host>();
        var other = host.StartRoutine(Forever(new Dictionary<string, int> { ["a"] = 0 }, "a"));
        var marks = new List<string>();
        host.StartRoutine(Wait());

        test.Frames(2);
        Assert.Empty(marks);
        // The other routine never ends by itself, so only Stop can release the waiter, which goes
        // on in the next frame.
        other.Stop();
        test.Frames(1);
        Assert.Equal(["resumed"], marks);

        IEnumerator Wait()
        {
            yield return other;
            marks.Add("resumed");
        }
    }

    [Fact]
    public void Delayed_call_by_name_runs_after_its_delay_and_can_be_cancelled()
    {
        var test = new TestWorld(step: 0.1);
        var host = test.World.CreateObject("h").AddComponent<Host>();

        host.Invoke(nameof(Host.Ping), 0.3f);
        host.Invoke(nameof(Host.Ping), 0.5f);
        test.Frames(3);
        Assert.Equal(1, host.pings);
        // At 0.3 seconds the first call has run. Cancelling drops the one due at 0.5, and five
        // more frames go past that time.
        host.CancelInvoke(nameof(Host.Ping));
        test.Frames(5);
        Assert.Equal(1, host.pings);

        host.Invoke("Missing", 0f);
        // Invoke itself logs the unknown name, as no frame runs in between.
        Assert.Contains(test.LogLines, l => l.Contains("has no parameterless method \"Missing\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Async_continuations_resume_on_the_frame_thread_at_the_drain_point()
    {
        var test = new TestWorld();
        var host = test.World.CreateObject("h").AddComponent<Host>();
        var frameThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        var work = new TaskCompletionSource();
        host.StartRoutine(Launch());

        var worker = new Thread(work.SetResult);
        worker.Start();
        // Join makes sure the result is set before the check. The continuation must still be
        // waiting then; run inside SetResult, it would have been on the worker thread.
        worker.Join();
        Assert.Null(resumedOn);
        test.World.RunFrame();

        Assert.Equal(frameThread, resumedOn);

        IEnumerator Launch()
        {
            // Called inside the routine, so the await captures the synchronization context current
            // there. The task is discarded, and the routine ends without waiting for it.
            _ = Continue();
            yield break;
        }

        async Task Continue()
        {
            await work.Task;
            resumedOn = Environment.CurrentManagedThreadId;
        }
    }

    private static IEnumerator Forever(Dictionary<string, int> ticks, string key)
    {
        while (true)
        {
            // The increment reads the entry first, so the key must already be in the dictionary.
            ticks[key]++;
            yield return null;
        }
    }

    private static IEnumerator Steps(List<string> marks, string name, int count)
    {
        for (var i = 0; i <= count; i++)
        {
            marks.Add($"{name}{i}");
            // No yield follows the last mark: a count of 2 gives three marks but two waits, and
            // the routine ends together with the third mark.
            if (i < count)
            {
                yield return null;
            }
        }
    }

    private sealed class Host : Component
    {
        public int pings;

        public void Ping() => pings++;
    }
}
