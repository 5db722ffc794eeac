/*
 * Checks that a FrameRecord can tell whether two frames were drawn alike, and that it can replay
 * what it recorded. Each case draws one frame, which is compared with a fixed frame of Pawn
 * followed by Name. The replay test plays one record into two sinks, once from the start and once
 * from an index.
 */
using System.Numerics;
using Ludo.Desktop.Rendering;
using Ludo.Desktop.Tests.Support;
using Ludo.Engine.Scene;
using Xunit;

namespace Ludo.Desktop.Tests.Rendering;

public sealed class FrameRecordTests
{
    private static readonly SpriteDraw Pawn = new("pawn", Matrix3x2.CreateTranslation(10f, 20f), new Vector2(40f, 52f), Color.White);
    private static readonly TextDraw Name = new("Bot Red", true, Matrix3x2.Identity, new Vector2(1f, 2f), 24f, Color.White);

    /// <summary>
    /// Each case differs from the fixed frame in one respect. The picture moved by 0.001 must count
    /// as different, so the comparison is exact and has no tolerance. The swapped pair must differ
    /// too, since later drawings lie over earlier ones.
    /// </summary>
    private static readonly Dictionary<string, (Action<FrameRecord> Draw, bool Same)> Cases = new()
    {
        ["the same drawing"] = (r => { r.DrawSprite(Pawn); r.DrawText(Name); }, true),
        ["a picture moved by a hair"] = (r => { r.DrawSprite(Pawn with { LocalToWindow = Matrix3x2.CreateTranslation(10.001f, 20f) }); r.DrawText(Name); }, false),
        ["a picture faded"] = (r => { r.DrawSprite(Pawn with { Tint = Color.White with { A = 0.9f } }); r.DrawText(Name); }, false),
        ["another picture"] = (r => { r.DrawSprite(Pawn with { Sprite = "pawn_2" }); r.DrawText(Name); }, false),
        ["a bar filled further"] = (r => { r.DrawSprite(Pawn with { FillAmount = 0.5f }); r.DrawText(Name); }, false),
        ["other text"] = (r => { r.DrawSprite(Pawn); r.DrawText(Name with { Text = "Bot Rad" }); }, false),
        ["the same in another order"] = (r => { r.DrawText(Name); r.DrawSprite(Pawn); }, false),
        ["one drawing more"] = (r => { r.DrawSprite(Pawn); r.DrawText(Name); r.DrawSprite(Pawn); }, false),
        ["one drawing fewer"] = (r => r.DrawSprite(Pawn), false),
    };

    public static TheoryData<string> CaseNames() => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_frame_is_the_same_only_when_every_drawing_is(string what)
    {
        var (draw, same) = Cases[what];
        var before = new FrameRecord();
        before.DrawSprite(Pawn);
        before.DrawText(Name);
        var after = new FrameRecord();
        draw(after);

        Assert.Equal(same, after.SameAs(before));
        // Asked both ways because the frames may differ in length: a comparison that only ran
        // through its own drawings would call a shorter frame the same as a longer one that begins
        // alike.
        Assert.Equal(same, before.SameAs(after));
    }

    [Fact]
    public void A_recording_plays_back_in_order_from_where_it_is_asked_and_starts_afresh_when_cleared()
    {
        var record = new FrameRecord();
        record.DrawSprite(Pawn);
        record.DrawText(Name);
        record.DrawSprite(Pawn with { Sprite = "dice" });

        var all = new RecordingSink();
        record.PlayInto(all);
        var fromSecond = new RecordingSink();
        // The index counts pictures and text together in drawing order, so 1 skips Pawn and starts
        // at Name.
        record.PlayInto(fromSecond, 1);

        Assert.Equal([Pawn, Name, Pawn with { Sprite = "dice" }], all.Draws);
        Assert.Equal([Name, Pawn with { Sprite = "dice" }], fromSecond.Draws);
        record.Clear();
        // A cleared record must equal one never drawn into, with nothing left of its three
        // drawings.
        Assert.True(record.SameAs(new FrameRecord()));
    }
}
