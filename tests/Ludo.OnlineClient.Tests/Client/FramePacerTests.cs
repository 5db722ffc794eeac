using Ludo.OnlineClient.Hosting;
using Ludo.OnlineClient.Tests.Support;
using Xunit;

namespace Ludo.OnlineClient.Tests.Client;

/// <summary>The host's pace: real time multiplied by the speed, in whole fixed frames, never a burst past its cap.</summary>
public sealed class FramePacerTests
{
    private const float Step = 1f / 60f;

    [Theory]
    [InlineData(1.0, 1000, 60)]
    [InlineData(1.0, 10, 0)]
    [InlineData(1.0, 17, 1)]
    [InlineData(20.0, 50, 60)]
    [InlineData(0.5, 1000, 30)]
    public void Real_time_times_the_speed_makes_that_many_frames_due(double speed, int milliseconds, int frames)
    {
        var time = new ManualTime();
        var pacer = new FramePacer(time, Step, speed, mostFramesAtOnce: 1000);
        var due = 0;

        // However the time is cut into wakes, the frames due add up to the same.
        for (var ms = 0; ms < milliseconds; ms++)
        {
            time.Advance(TimeSpan.FromMilliseconds(1));
            due += pacer.FramesDue();
        }

        Assert.Equal(frames, due);
        Assert.Equal(0, pacer.DroppedFrames);
    }

    [Fact]
    public void A_host_far_behind_runs_its_cap_and_lets_the_rest_go_instead_of_catching_up()
    {
        var time = new ManualTime();
        var pacer = new FramePacer(time, Step, speed: 10, mostFramesAtOnce: 30);

        time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(30, pacer.FramesDue());
        Assert.Equal(570, pacer.DroppedFrames);

        // The frames let go are not owed any more: the next wake runs only what became due since.
        Assert.Equal(0, pacer.FramesDue());
        time.Advance(TimeSpan.FromSeconds(0.1));
        Assert.Equal(30, pacer.FramesDue());
        Assert.Equal(600, pacer.DroppedFrames);
        time.Advance(TimeSpan.FromSeconds(0.02));
        Assert.Equal(12, pacer.FramesDue());
    }

    [Theory]
    [InlineData(1.0, 16.667)]
    [InlineData(2.0, 8.333)]
    [InlineData(20.0, 4.0)]
    [InlineData(0.25, 16.667)]
    public void The_loop_wakes_once_a_frame_but_never_more_often_than_the_shortest_wake(double speed, double wakeMilliseconds)
        => Assert.Equal(wakeMilliseconds, new FramePacer(new ManualTime(), Step, speed).Wake.TotalMilliseconds, precision: 3);

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_speed_that_is_no_pace_is_refused(double speed)
        => Assert.Throws<ArgumentOutOfRangeException>(() => new FramePacer(new ManualTime(), Step, speed));
}
