/*
 * Checks how pointer button events become an ordered list of left button presses and releases.
 * FromRaw reads every raw event of a frame, so quick clicks within one frame are kept;
 * FromFrameState is the plainer way, from two flags. Both add to a list the caller owns.
 */
using Ludo.Desktop.Window;
using Xunit;

namespace Ludo.Desktop.Tests.Window;

public sealed class LeftButtonEdgesTests
{
    private const int Mouse = 8;
    private const int Master = 2;
    /// <summary>
    /// The map is read by physical button less one and gives the logical button, where 1 is the
    /// left.
    /// </summary>
    private static readonly int[] PlainMap = [1, 2, 3, 4, 5];

    [Fact]
    public void Six_clicks_whose_presses_and_releases_all_fall_in_one_frame_are_six_presses_in_order()
    {
        var events = Enumerable.Range(0, 6).SelectMany(_ => new[] { Own(true, 1), Own(false, 1) }).ToList();

        var edges = FromRaw(events, PlainMap, pointerOverWindow: true);

        Assert.Equal(Enumerable.Range(0, 6).SelectMany(_ => new[] { ButtonEdge.Press, ButtonEdge.Release }), edges);
    }

    [Fact]
    public void A_master_device_repeating_a_click_does_not_make_it_two()
    {
        // The same click arrives twice, and only the events whose last two device numbers are
        // equal count.
        PointerButtonEvent[] events = [new(true, 1, Master, Mouse), Own(true, 1), new(false, 1, Master, Mouse), Own(false, 1)];

        Assert.Equal([ButtonEdge.Press, ButtonEdge.Release], FromRaw(events, PlainMap, pointerOverWindow: true));
    }

    [Theory]
    [InlineData(2)] // middle
    [InlineData(3)] // right
    [InlineData(4)] // wheel up
    [InlineData(5)] // wheel down
    [InlineData(9)] // beyond the map
    public void Other_buttons_and_the_wheel_make_no_edges(int physical)
        => Assert.Empty(FromRaw([Own(true, physical), Own(false, physical)], PlainMap, pointerOverWindow: true));

    [Fact]
    public void With_the_buttons_swapped_for_the_left_hand_the_physical_right_button_is_the_left()
    {
        // Physical 3 maps to 1 and so makes edges, while physical 1 maps to 3 and makes none.
        int[] leftHanded = [3, 2, 1];

        Assert.Equal([ButtonEdge.Press, ButtonEdge.Release], FromRaw([Own(true, 3), Own(false, 3), Own(true, 1), Own(false, 1)], leftHanded, pointerOverWindow: true));
    }

    /// <summary>
    /// A release is kept even off the window, since a press begun inside would otherwise never end.
    /// </summary>
    [Fact]
    public void Presses_away_from_the_window_are_not_its_own_but_a_release_always_ends_a_press()
        => Assert.Equal([ButtonEdge.Release], FromRaw([Own(true, 1), Own(false, 1)], PlainMap, pointerOverWindow: false));

    [Theory]
    [InlineData(false, false, "")]
    [InlineData(true, false, "Press")]
    [InlineData(false, true, "Release")]
    public void Without_raw_events_the_frame_state_gives_at_most_one_change(bool pressed, bool released, string expected)
    {
        var edges = new List<ButtonEdge>();

        LeftButtonEdges.FromFrameState(pressed, released, edges);

        Assert.Equal(expected, string.Join(',', edges));
    }

    private static PointerButtonEvent Own(bool pressed, int physical) => new(pressed, physical, Mouse, Mouse);

    private static List<ButtonEdge> FromRaw(IReadOnlyList<PointerButtonEvent> events, IReadOnlyList<int> map, bool pointerOverWindow)
    {
        var edges = new List<ButtonEdge>();
        LeftButtonEdges.FromRaw(events, map, pointerOverWindow, edges);
        return edges;
    }
}
