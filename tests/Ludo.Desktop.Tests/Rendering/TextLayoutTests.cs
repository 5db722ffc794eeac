/*
 * Checks how TextLayout shrinks, aligns and stacks lines, using a shared measurer whose widths can
 * be worked out by hand: the expected values fit half the font size per character. "Ludo" at size
 * 20 is thus 40 wide. Coordinates are centred on the rectangle, with y growing upwards, and a
 * width or height of 0 sets no limit.
 */
using Ludo.Desktop.Rendering;
using Ludo.Desktop.Tests.Support;
using Ludo.Engine.Scene.Widgets;
using Xunit;

namespace Ludo.Desktop.Tests.Rendering;

public sealed class TextLayoutTests
{
    private static readonly FixedWidthMeasurer Measurer = new();

    /// <summary>
    /// "Player Yellow" has 13 characters, so at size 16 it is 13 * 8 = 104 wide and just fits.
    /// Three lines need 1 + 2 * 1.2 = 3.4 times the size in height, hence 30 / 3.4.
    /// </summary>
    [Theory]
    [InlineData("Ludo", 20f, 200f, 0f, 20f)]
    [InlineData("Ludo", 20f, 20f, 0f, 10f)]
    [InlineData("Player Yellow", 26f, 104f, 34f, 16f)]
    [InlineData("Ludo", 20f, 0f, 0f, 20f)]
    [InlineData("Ludo", 40f, 200f, 30f, 30f)]
    [InlineData("a\nb\nc", 20f, 0f, 30f, 30f / 3.4f)]
    public void Text_shrinks_only_as_much_as_its_rectangle_needs(string content, float size, float width, float height, float expected)
    {
        var block = TextLayout.Layout(content, size, false, TextAlign.Center, width, height, Measurer);

        Assert.Equal(expected, block.Size, 3);
        // Measured again at the size returned, so a wrong size and an overflowing line fail
        // separately; the small allowance absorbs float rounding.
        var widest = block.Lines.Max(l => Measurer.Width(l.Text, false, block.Size));
        Assert.True(width == 0f || widest <= width + 1e-3f, "a line overflows its rectangle");
    }

    /// <summary>
    /// The rectangle spans -100 to 100 and the text is 40 wide, so right alignment starts it at 100
    /// - 40 = 60.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left, -100f)]
    [InlineData(TextAlign.Center, -20f)]
    [InlineData(TextAlign.Right, 60f)]
    public void Lines_are_aligned_in_their_rectangle(TextAlign align, float left)
    {
        var block = TextLayout.Layout("Ludo", 20f, false, align, 200f, 50f, Measurer);

        Assert.Equal(left, Assert.Single(block.Lines).Left, 3);
    }

    [Fact]
    public void Lines_stack_downwards_around_the_middle()
    {
        var block = TextLayout.Layout("one\ntwo", 10f, false, TextAlign.Center, 0f, 0f, Measurer);

        Assert.Equal(["one", "two"], block.Lines.Select(l => l.Text));
        // The first line takes its size, 10, and the next adds 1.2 times that, 12; the tops are
        // therefore 11 and -1.
        var height = 10f + 12f;
        Assert.Equal(height / 2f, block.Lines[0].Top, 3);
        Assert.Equal((height / 2f) - 12f, block.Lines[1].Top, 3);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void No_text_lays_out_no_lines(string? content)
        => Assert.Empty(TextLayout.Layout(content!, 20f, false, TextAlign.Center, 100f, 40f, Measurer).Lines);
}
