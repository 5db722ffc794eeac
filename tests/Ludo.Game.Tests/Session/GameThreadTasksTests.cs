/*
 * Tests how GameThreadTasks delivers the outcome of background requests to a component's
 * callbacks. A TaskOwner in a headless scene starts requests, the callbacks write into one shared
 * list, and that list is compared after frames have been run by hand. Nothing is delivered between
 * frames, so the calls to the host decide when an answer can be heard.
 */
using Ludo.Engine.Hosting;
using Ludo.Engine.Scene;
using Xunit;

namespace Ludo.Game.Tests.Session;

public sealed class GameThreadTasksTests
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject holder;
    private readonly TaskOwner owner;
    private readonly List<string> heard = [];

    public GameThreadTasksTests()
    {
        holder = new SceneObject(host.Context, "Requests");
        owner = holder.AddComponent<TaskOwner>();
        host.Tick();
    }

    [Fact]
    public async Task An_answer_that_comes_later_is_handed_over_once_on_the_game_thread_in_the_next_frame()
    {
        // With asynchronous continuations, SetResult does not run the waiting code inline on the
        // pool thread that calls it.
        var reply = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var answeredOn = -1;
        owner.Requests.Run(_ => reply.Task, n => { answeredOn = Environment.CurrentManagedThreadId; heard.Add("answer " + n); }, e => heard.Add("failed"));
        host.RunFrames(3);
        Assert.Empty(heard);

        await Task.Run(() => reply.SetResult(4)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Empty(heard);
        // Read after the await, because the test may continue on another thread than it began on;
        // the frames below run on this one.
        var gameThread = Environment.CurrentManagedThreadId;
        host.RunFrames(3);

        Assert.Equal(["answer 4"], heard);
        Assert.Equal(gameThread, answeredOn);
    }

    public static TheoryData<string, string> Faults() => new()
    {
        { "throws at once", "failed InvalidOperationException: refused at once" },
        { "fails later", "failed IOException: broke off" },
        { "cancelled", string.Empty },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failure_reaches_the_failure_handler_with_its_own_fault_and_a_cancelled_request_reaches_neither(string fault, string expected)
    {
        // The "fails later" row wraps its IOException in an AggregateException, yet the expected
        // text names the inner fault, so the handler must receive it unwrapped.
        owner.Requests.Run<int>(
            _ => fault switch
            {
                "throws at once" => throw new InvalidOperationException("refused at once"),
                "fails later" => Task.FromException<int>(new AggregateException(new IOException("broke off"))),
                _ => Task.FromCanceled<int>(new CancellationToken(canceled: true)),
            },
            n => heard.Add("answer " + n),
            e => heard.Add($"failed {e?.GetType().Name}: {e?.Message}"));
        host.RunFrames(2);

        Assert.Equal(expected.Length == 0 ? [] : [expected], heard);
    }

    [Fact]
    public void An_owner_that_goes_cancels_what_is_out_hears_nothing_more_and_sends_nothing_new()
    {
        var tokens = new List<CancellationToken>();
        var reply = new TaskCompletionSource<int>();
        owner.Requests.Run(ct => { tokens.Add(ct); return reply.Task; }, n => heard.Add("answer " + n), e => heard.Add("failed"));
        host.Tick();

        holder.Destroy();
        host.Tick();
        // The task ignores its token and still completes, so silence here shows that a late answer
        // is dropped.
        reply.SetResult(1);
        owner.Requests.Run(ct => { tokens.Add(ct); return Task.FromResult(2); }, n => heard.Add("answer " + n), e => heard.Add("failed"));
        host.RunFrames(3);

        // A second token would mean the request made after the owner went had been started.
        Assert.Single(tokens);
        Assert.True(tokens[0].IsCancellationRequested);
        Assert.Empty(heard);
    }
}
