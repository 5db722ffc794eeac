/*
 * Covers component calls scheduled with a method in place of a name: the call takes the method's
 * name, so it can be cancelled or asked about by string or by delegate. Tests schedule on Chime
 * components, cancel or wait, run the host past the due times and read the counters of each
 * method. One test goes straight to the scheduler to give an owner a call on another object's
 * method.
 */
using Ludo.Engine.Scene;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Scheduling;

/// <summary>A component's calls are known by their method: by delegate and by the method's name alike.</summary>
public sealed class InvokeByMethodTests : EngineTest
{
    public InvokeByMethodTests()
        : base(ExactStep)
    {
    }

    /// <summary>
    /// Each text picks a branch of the switch in the test; "all" takes the default branch and is
    /// also read by the last assert.
    /// </summary>
    public static TheoryData<string> Cancels => ["by name", "by a new delegate of the method", "all"];

    [Theory]
    [MemberData(nameof(Cancels))]
    public void CancellingAMethodStopsItsCallsOnly(string how)
    {
        var chime = new SceneObject(Context, "chime").AddComponent<Chime>();
        // Ring is scheduled both once and repeating, so a cancel that stopped just one of the two
        // would leave rings to count.
        chime.Invoke(chime.Ring, 0.5f);
        chime.InvokeRepeating(chime.Ring, 0.25f, 0.25f);
        chime.Invoke(chime.Knock, 0.5f);

        switch (how)
        {
            case "by name":
                chime.CancelInvoke(nameof(Chime.Ring));
                break;
            case "by a new delegate of the method":
                // A fresh delegate instance has to match the one scheduled, so the comparison
                // can't be by reference.
                chime.CancelInvoke(new Action(chime.Ring));
                break;
            default:
                chime.CancelInvoke();
                break;
        }

        Host.RunFor(1f);

        Assert.Equal(0, chime.Rings);
        // Knock is due at 0.5 s of the 1 s run, so it counts once unless everything was cancelled.
        Assert.Equal(how == "all" ? 0 : 1, chime.Knocks);
    }

    [Fact]
    public void IsInvokingAnswersByNameAndByDelegate()
    {
        var chime = new SceneObject(Context, "chime").AddComponent<Chime>();
        chime.Invoke(chime.Ring, 0.5f);

        Assert.True(chime.IsInvoking(nameof(Chime.Ring)));
        Assert.True(chime.IsInvoking(chime.Ring));
        Assert.False(chime.IsInvoking(nameof(Chime.Knock)));
        Assert.False(chime.IsInvoking(chime.Knock));

        Host.RunFor(0.5f);

        Assert.Equal(1, chime.Rings);
        Assert.False(chime.IsInvoking(nameof(Chime.Ring)));
        Assert.False(chime.IsInvoking(chime.Ring));
    }

    [Theory]
    [InlineData("the same method of another object of the owner", true)]
    [InlineData("another method of the same object", false)]
    [InlineData("a call given that name", true)]
    public void CancellingByDelegateGoesByTheMethodItNames(string call, bool cancelled)
    {
        var chime = new SceneObject(Context, "chime").AddComponent<Chime>();
        var other = new SceneObject(Context, "other").AddComponent<Chime>();
        switch (call)
        {
            case "the same method of another object of the owner":
                // The call is owned by chime but runs on other; without a name of its own it still
                // goes by Ring, so chime's cancel finds it.
                Context.Scheduler.Invoke(chime, null, 0.5f, other.Ring);
                break;
            case "another method of the same object":
                chime.Invoke(chime.Knock, 0.5f);
                break;
            default:
                // The name given wins over the method: this call runs Knock but is cancelled as
                // Ring.
                Context.Scheduler.Invoke(chime, nameof(Chime.Ring), 0.5f, other.Knock);
                break;
        }

        chime.CancelInvoke(chime.Ring);
        Host.RunFor(1f);

        // One call is scheduled per case, so the sum is 1 if it survived and 0 if it was
        // cancelled.
        Assert.Equal(!cancelled, other.Rings + other.Knocks + chime.Knocks == 1);
    }

    [Fact]
    public void ACallKnowsTheNameOfItsMethod()
    {
        var chime = new SceneObject(Context, "chime").AddComponent<Chime>();

        var call = chime.Invoke(chime.Knock, 1f);

        Assert.Equal(nameof(Chime.Knock), call.Name);
    }
}
