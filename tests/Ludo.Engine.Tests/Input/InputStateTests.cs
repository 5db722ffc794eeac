/*
 * Checks how long input lasts: a press, a tap and a typed character are gone after one tick of the
 * host, while a held key stays held until it is released. Each test feeds the context's input
 * state directly.
 */
using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Input;

public sealed class InputStateTests : EngineTest
{
    private InputState Input => Context.Input;

    [Fact]
    public void APressLastsOneFrameWhileTheKeyStaysHeldUntilReleased()
    {
        Input.Press(Key.Back);
        Assert.True(Input.WasPressed(Key.Back));

        Host.Tick();
        Assert.False(Input.WasPressed(Key.Back));
        Assert.True(Input.IsHeld(Key.Back));

        Input.Release(Key.Back);
        Assert.False(Input.IsHeld(Key.Back));
    }

    [Fact]
    public void OnlyOneListenerCanConsumeAPress()
    {
        Input.Press(Key.Back);

        // Consuming clears the press for later listeners in the same frame, but leaves the held
        // state alone, as the last assert shows.
        Assert.True(Input.ConsumePress(Key.Back));
        Assert.False(Input.ConsumePress(Key.Back));
        Assert.False(Input.WasPressed(Key.Back));
        Assert.True(Input.IsHeld(Key.Back));
    }

    [Fact]
    public void TapsAndTypedCharactersAreUsedUpByTheFrame()
    {
        Input.QueueTap(new Vector2(1f, 2f));
        Input.Type('a');
        // Both are readable before the tick, so the empty lists afterwards come from the frame and
        // not from lost input.
        Assert.Single(Input.Taps);
        Assert.Single(Input.Typed);

        Host.Tick();

        Assert.Empty(Input.Taps);
        Assert.Empty(Input.Typed);
    }
}
