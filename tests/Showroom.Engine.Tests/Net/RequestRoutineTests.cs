/*
 * Checks that a routine yielding a sent request sleeps until the transfer is done and then goes on
 * within a world frame. The test starts Fetch on a component and runs frames until the routine has
 * stored its text.
 */
using System.Collections;
using Showroom.Engine.Core;
using Showroom.Engine.Net;
using Showroom.Engine.Tests.Core;

namespace Showroom.Engine.Tests.Net;

public sealed class RequestRoutineTests : IDisposable
{
    private readonly TestServer server = TestServer.Start();

    public void Dispose() => server.Dispose();

    [Fact]
    public async Task Routine_that_yields_a_request_resumes_on_the_frame_after_it_is_done()
    {
        server.Body("doc", "{}"u8.ToArray());
        var test = new TestWorld();
        var owner = test.World.CreateObject("owner").AddComponent<Owner>();
        string? text = null;
        bool? doneWhenResumed = null;

        owner.StartRoutine(Fetch());
        // The delay gives the worker thread time between frames. The bound turns a stuck transfer
        // into a failed assertion, with text still null, instead of a hang.
        for (var frame = 0; frame < 5000 && text is null; frame++)
        {
            test.World.RunFrame();
            await Task.Delay(1);
        }

        Assert.Equal("{}", text);
        Assert.True(doneWhenResumed);

        IEnumerator Fetch()
        {
            using var request = WebRequest.GetText(server.Url("doc"));
            yield return request.Send();
            // Taken right at the resumption, before the body is read.
            doneWhenResumed = request.IsDone;
            text = ((BufferDownloadHandler)request.DownloadHandler).Text;
        }
    }

    private sealed class Owner : Component
    {
    }
}
