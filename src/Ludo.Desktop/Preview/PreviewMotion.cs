/*
 * Drives the preview from the scene clock alone. On each frame Update derives whose three-second
 * turn it is, sets every panel to match, and lets the pawn on turn step once its dice has stopped
 * tumbling. Step moves that pawn, rewrites its progress text and leaves a mark through Trail,
 * which FadeTrails dims by age. Until Setup has supplied panels, Update does nothing.
 */
using System.Globalization;
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Rules;
using static Ludo.Desktop.Preview.PreviewParts;
using GameArt = Ludo.Game.Presentation.Art;

namespace Ludo.Desktop.Preview;

/// <summary>Moves the preview: turns pass round the seats, the dice tumbles, timers drain and pawns walk out of their yards.</summary>
internal sealed class PreviewMotion : Component
{
    private const float TurnSeconds = 3f;
    private const float RollSeconds = 0.6f;
    private const float StepSeconds = 0.3f;
    /// <summary>
    /// Three parallel lists: one index gives a mark, the time it was laid and the seat whose colour
    /// it takes.
    /// </summary>
    private readonly List<Image> trailMarks = [];
    private readonly List<double> trailTimes = [];
    private readonly List<int> trailSeats = [];
    private List<PreviewPanel> panels = [];
    private List<SceneObject> walkers = [];
    private int[] steps = [];
    private int lastTurn = -1;
    private double nextStep;

    /// <summary>
    /// Panel i and walker i must belong to the same seat, because the turn's index picks from both
    /// lists.
    /// </summary>
    public void Setup(List<PreviewPanel> seatPanels, List<SceneObject> walkingPawns, SceneObject trailHolder)
    {
        panels = seatPanels;
        walkers = walkingPawns;
        steps = new int[walkers.Count];
        for (var i = 0; i < 8; i++)
        {
            var mark = Picture($"Trail{i}", trailHolder, GameArt.TrailMark, 0f, 0f, 40f, 40f, Color.Clear);
            trailMarks.Add(mark);
            // Infinitely old, so the mark starts out both free for Trail and invisible in
            // FadeTrails.
            trailTimes.Add(double.NegativeInfinity);
            trailSeats.Add(0);
        }
    }

    public override void Update()
    {
        // Also keeps the modulo below from dividing by zero.
        if (panels.Count == 0)
        {
            return;
        }

        var now = Context.Clock.Now;
        // At 7.5 s this gives turn 2, 1.5 s into it, so with four panels the third is active and
        // its ring half full.
        var turn = (int)(now / TurnSeconds);
        var intoTurn = (float)(now - (turn * TurnSeconds));
        var onTurn = turn % panels.Count;
        for (var i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            var active = i == onTurn;
            panel.Timer.FillAmount = active ? 1f - (intoTurn / TurnSeconds) : 0f;
            panel.Arrow.SceneObject.SetActive(active && intoTurn < RollSeconds * 2f);
            // The sign keeps the arrow on its own side while it sways between 157 and 172 from the
            // panel's centre.
            panel.Arrow.SceneObject.LocalPosition = panel.Arrow.SceneObject.LocalPosition with { X = MathF.Sign(panel.Arrow.SceneObject.LocalPosition.X) * (172f - (15f * MathF.Abs(MathF.Sin((float)now * 4f)))) };
            panel.Dice.Color = Color.White.WithAlpha(active ? 1f : 0.55f);
            if (active)
            {
                // Multiplying by 5, which shares no factor with 6, shows all six faces in six
                // turns: 4, 3, 2, 1, 6, 5.
                panel.Dice.Sprite = intoTurn < RollSeconds ? GameArt.DiceRolling((int)(now * 18.0)) : GameArt.DiceFace(((turn * 5) + 3) % 6 + 1);
            }
        }

        // A new turn holds the first step back until the dice has landed.
        if (turn != lastTurn)
        {
            lastTurn = turn;
            nextStep = now + RollSeconds;
        }

        var walker = onTurn < walkers.Count ? onTurn : -1;
        if (walker >= 0 && now >= nextStep && intoTurn < TurnSeconds - 0.3f)
        {
            nextStep = now + StepSeconds;
            Step(walker, now);
        }

        FadeTrails(now);
    }

    private void Step(int walker, double now)
    {
        var seat = panels[walker].Seat;
        steps[walker] = (steps[walker] + 1) % 51;
        // Seats start 13 squares apart on a loop of 52: the first step of seat 2 lands on (26 + 1
        // - 1) % 52 = 26.
        var track = ((13 * seat) + steps[walker] - 1) % 52;
        var target = BoardLayout.TrackPosition(track);
        var pawn = walkers[walker];
        // Must come before the move, as the mark belongs on the square being left; taking off 8
        // undoes the pawn's lift.
        Trail(pawn.LocalPosition with { Y = pawn.LocalPosition.Y - 8f }, seat, now);
        pawn.LocalPosition = new Vector3(target.X, target.Y + 8f, 0f);
        pawn.SetAsLastSibling();
        // A quarter, as one pawn of the seat's four walks: step 1 gives 2 / 57 * 25, shown as 0.9.
        var percent = (steps[walker] + 1) / 57f * 100f * 0.25f;
        panels[walker].Progress.Content = Math.Round(percent, 1).ToString(CultureInfo.InvariantCulture) + " % Completed";
    }

    private void Trail(Vector3 at, int seat, double now)
    {
        // Reuses a mark that has faded out; when none has, this step leaves no mark.
        var free = trailTimes.FindIndex(t => now - t > 1.5);
        if (free < 0)
        {
            return;
        }

        trailTimes[free] = now;
        trailSeats[free] = seat;
        trailMarks[free].SceneObject.LocalPosition = at;
    }

    private void FadeTrails(double now)
    {
        for (var i = 0; i < trailMarks.Count; i++)
        {
            var age = (float)(now - trailTimes[i]);
            // Fades evenly from 0.8 to nothing over 1.5 s, so 0.4 remains at 0.75 s.
            trailMarks[i].Color = GameArt.SeatColor(trailSeats[i]).WithAlpha(age < 1.5f ? 0.8f * (1f - (age / 1.5f)) : 0f);
        }
    }
}
