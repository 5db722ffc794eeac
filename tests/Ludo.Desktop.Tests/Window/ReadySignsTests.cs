/*
 * Checks the log lines that tell an outside script when a scene is ready, when the lobby is first
 * drawn and when it has settled. The constructor boots the real game on a headless host and
 * collects every log line in one list. Tests then run frames through RunUntil or RunFor, both
 * built on Frame, and count or search the lines. Time is the host's virtual clock, so limits such
 * as 30 seconds are game time, not waiting time.
 */
using System.Numerics;
using Ludo.Desktop.Window;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Hosting;
using Ludo.Game;
using Ludo.Game.App.Shell;
using Xunit;

namespace Ludo.Desktop.Tests.Window;

/// <summary>The lines a script driving the window waits for, on the real lobby run on the virtual clock.</summary>
public sealed class ReadySignsTests
{
    /// <summary>
    /// Tap points in canvas units from the centre, tied to the lobby's layout: if these buttons
    /// move, the taps miss.
    /// </summary>
    private static readonly Vector2 SlotOne = new(-132f, 302f);
    private static readonly Vector2 PlayButton = new(155f, -490f);

    private readonly List<string> lines = [];
    private readonly HeadlessHost host;
    private readonly GameSession session;
    private readonly ReadySigns signs;

    public ReadySignsTests()
    {
        var log = new Log();
        // The list must be listening before Boot, or the first scene's line could be lost.
        log.LineWritten += lines.Add;
        host = new HeadlessHost(new EngineContext(log: log));
        session = new GameSession(host.Context);
        signs = new ReadySigns(session);
        LudoApp.Boot(session);
    }

    private int Settled => lines.Count(l => l == ReadySigns.LobbySettled);

    private int Drawn => lines.Count(l => l == ReadySigns.LobbyDrawn);

    private string Lines => string.Join('\n', lines);

    [Fact]
    public void Each_scene_is_reported_once_it_is_built()
    {
        Assert.True(RunUntil(() => Settled > 0, 30f), Lines);

        var ready = lines.Where(l => l.StartsWith("Scene ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, ready.Count);
        Assert.StartsWith("Scene 0 ready (Boot) at ", ready[0], StringComparison.Ordinal);
        Assert.StartsWith("Scene 1 ready (Lobby) at ", ready[1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_lobby_is_reported_settled_once_its_setup_page_has_come_in_and_not_again_while_nothing_moves()
    {
        // Watched on every frame, because the entrance is over by the time the settled line
        // appears and could not be seen afterwards.
        var sawEntrance = false;
        Assert.True(RunUntil(() => Settled > 0, 30f, () => sawEntrance |= session.LobbyAnimation is { IsAnimating: true }), Lines);

        Assert.True(sawEntrance, "the lobby was reported settled before its setup page came in");
        var lobby = session.LobbyUIManager?.Lobby;
        Assert.NotNull(lobby);
        Assert.False(lobby.IsChangingPage);
        Assert.True(lobby.CustomBoardPanel is { ActiveInHierarchy: true }, "the setup page is not showing");

        // Three more seconds without input must add no second line.
        RunFor(3f);
        Assert.Equal(1, Settled);
    }

    [Fact]
    public void After_a_tap_the_lobby_settles_again_only_once_the_button_has_done_its_work()
    {
        Assert.True(RunUntil(() => Settled > 0, 30f), Lines);
        var before = session.Match.LayoutCode(1);

        // The tap makes the lobby move, so a second settled line is due once it is still again.
        host.Context.Input.QueueTap(SlotOne);
        Assert.True(RunUntil(() => Settled > 1, 5f), Lines);

        // Checked in the very frame of the second line: the slot has already moved on.
        Assert.Equal((before + 1) % 3, session.Match.LayoutCode(1));
        Assert.Equal(2, Settled);
    }

    [Fact]
    public void A_lobby_rebuilt_at_once_is_reported_settled_only_after_its_new_entrance()
    {
        Assert.True(RunUntil(() => Settled > 0, 30f), Lines);

        // Built outside the shell's switch, the new lobby looks still until its components start.
        host.Context.Scenes.LoadScene(LudoScenes.Lobby);
        // Called with no tick in between, at the moment when the new lobby has not begun to move;
        // a settled line written here would end the next RunUntil before any entrance was seen.
        signs.AfterFrame();
        var sawEntrance = false;
        Assert.True(RunUntil(() => Settled > 1, 30f, () => sawEntrance |= session.LobbyAnimation is { IsAnimating: true }), Lines);

        Assert.True(sawEntrance, "the rebuilt lobby was reported settled before its setup page came in");
    }

    [Fact]
    public void The_first_picture_of_each_lobby_built_is_reported_drawn_once_after_its_scene_is_ready()
    {
        Assert.True(RunUntil(() => Settled > 0, 30f), Lines);

        Assert.Equal(1, Drawn);
        var ready = lines.FindIndex(l => l.StartsWith("Scene 1 ready (Lobby)", StringComparison.Ordinal));
        // The list keeps the order of writing, so a higher index means the picture was reported
        // after the scene was ready.
        Assert.True(ready >= 0 && lines.IndexOf(ReadySigns.LobbyDrawn) > ready, Lines);

        // Loading the lobby again builds a new one, which earns its own drawn line; the count of 2
        // also shows that the first gets no repeat.
        host.Context.Scenes.LoadScene(LudoScenes.Lobby);
        RunFor(1f);
        Assert.Equal(2, Drawn);
    }

    [Fact]
    public void A_lobby_on_its_way_to_the_game_is_never_reported_settled()
    {
        Assert.True(RunUntil(() => Settled > 0, 30f), Lines);

        host.Context.Input.QueueTap(PlayButton);
        Assert.True(RunUntil(() => lines.Any(l => l.StartsWith("Scene 2 ready (Game) at ", StringComparison.Ordinal)), 30f), Lines);

        // The one line is from before the tap; the lobby's leaving adds none, so a script is not
        // told to tap a lobby that is going away.
        Assert.Equal(1, Settled);
    }

    /// <summary>
    /// Tests the condition before the first frame, so one that already holds runs nothing. On
    /// reaching the limit it returns false instead of throwing, which lets the caller show the
    /// collected lines.
    /// </summary>
    private bool RunUntil(Func<bool> condition, float limitSeconds, Action? eachFrame = null)
    {
        var end = host.Now + limitSeconds;
        while (!condition())
        {
            if (host.Now >= end)
            {
                return false;
            }

            Frame();
            eachFrame?.Invoke();
        }

        return true;
    }

    private void RunFor(float seconds)
    {
        var end = host.Now + seconds;
        while (host.Now < end)
        {
            Frame();
        }
    }

    /// <summary>One frame as the window runs it: the tick, the picture drawn and shown, the signs.</summary>
    private void Frame()
    {
        // The tick also moves the virtual clock on, and without it the loops above would never
        // reach their end.
        host.Tick();
        signs.AfterDraw();
        signs.AfterFrame();
    }
}
