using System.Globalization;
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tweening;
using Ludo.Game.App.Shell;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Ludo.Game.Rules.Model;
using Ludo.Game.Rules.SavedGame;

namespace Ludo.Game.App.Game;

/// <summary>Counts the games, ranks the seats at the end, awards the local player and shows the results.</summary>
public sealed class GameManager : GameComponent
{
    public static readonly string[] Colours = ["Yellow", "Green", "Red", "Blue"];

    /// <summary>Trophies for place 1 to 4 of the local seat.</summary>
    public static IReadOnlyList<int> PlaceAwards => Ranking.PlaceAwards;

    public const int ExperiencePerGame = 10;


    public ResultRow?[] Positions { get; set; } = new ResultRow?[4];
    public Sprite[] PositionSprites { get; set; } = [Art.PlaceBadge(1), Art.PlaceBadge(2), Art.PlaceBadge(3), Art.PlaceBadge(4)];
    public Seat LocalPlayer { get; set; }
    public int TrophyStart { get; set; }
    public int TrophyEnd { get; set; }
    public int ExperienceStart { get; set; }
    public int ExperienceEnd { get; set; }
    public Image? ExperienceBar { get; set; }
    public Image? MyPositionImage { get; set; }
    public Text? ExperienceFlyAwayText { get; set; }
    public Text? TrophyFlyAwayText { get; set; }
    public Text? ExperienceValue { get; set; }
    public Text? TrophyValue { get; set; }
    public SceneObject? Experience { get; set; }

    public override void Awake() => Session.GameManager = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.GameManager, this))
        {
            Session.GameManager = null;
        }
    }

    /// <summary>The board is prepared: one more game played, online or offline.</summary>
    public void GameStarted()
    {
        Session.Profile.GamesPlayed++;
        if (Session.Match.IsOnline)
        {
            Session.Profile.OnlineGames++;
        }
        else
        {
            Session.Profile.OfflineGames++;
        }

        LocalPlayer = (Seat)(((Session.Match.BoardTurn % 4) + 4) % 4);
        Session.Profile.Save();
    }

    /// <summary>The game is over: seats ranked by <paramref name="pos"/> (percentages by seat, -1 not in play), the local player awarded.</summary>
    public void OnGameCompleted(Seat p, float[] pos)
    {
        _ = p;
        Session.Profile.GamesCompleted++;
        var award = 0;

        // A local seat that is not in play has no place, so no badge either.
        MyPositionImage?.SceneObject.SetActive(false);
        foreach (var placing in Ranking.Rank(pos))
        {
            var row = Positions[placing.Place - 1];
            if (placing.Seat == (int)LocalPlayer && placing.InPlay)
            {
                award = placing.Award;
                if (placing.Place == 1)
                {
                    CelebrateWin();
                }

                if (row?.Background is { } background)
                {
                    background.Color = Color.Cyan;
                }

                if (MyPositionImage is not null)
                {
                    MyPositionImage.Sprite = PositionSprites[placing.Place - 1];
                    MyPositionImage.SceneObject.SetActive(true);
                }
            }

            if (row is null)
            {
                continue;
            }

            if (row.Pawn is not null && Session.GameUiManager?.ClassicPawns is { Count: 4 } pawns)
            {
                row.Pawn.Sprite = pawns[placing.Seat];
            }

            if (row.Percentage is not null)
            {
                row.Percentage.Content = placing.Percentage.ToString(CultureInfo.InvariantCulture) + "%";
            }

            row.SceneObject.SetActive(placing.InPlay);
        }

        TrophyStart = Session.Profile.Trophies;
        Session.Profile.Trophies += award;
        TrophyEnd = Session.Profile.Trophies;
        ExperienceStart = Session.Profile.Experience;
        Session.Profile.Experience += ExperiencePerGame;
        ExperienceEnd = Session.Profile.Experience;
        Session.Profile.Save();
        Invoke(ShowGameCompletedDialog, 1f);
        Session.GameStateTracker?.MarkCompleted();
    }

    public void ShowGameCompletedDialog() => ShowGameOver();

    /// <summary>Opens the results and plays the experience, then the trophy figures.</summary>
    public void ShowGameOver()
    {
        Experience?.SetActive(false);
        SetText(ExperienceFlyAwayText, string.Empty);
        SetText(TrophyFlyAwayText, string.Empty);
        SetText(TrophyValue, TrophyStart.ToString(CultureInfo.InvariantCulture));
        var ui = Session.GameUiManager;
        if (ui?.GameCompletedPanel is { } panel)
        {
            PopupHub.TogglePanel(panel, ui.GameCompletedInner, true);
        }

        var steps = Context.Tweens.Sequence();
        steps.AppendInterval(0.6f);
        steps.AppendCallback(ExperienceStep);
        steps.AppendInterval(0.3f);
        steps.AppendCallback(TrophyStep);
        steps.SetTarget(SceneObject);
    }

    /// <summary>Writes the saved-game file now.</summary>
    public void SaveGame() => Session.GameStateTracker?.SaveFile();

    /// <summary>The local seat came first.</summary>
    private void CelebrateWin()
    {
        Session.Profile.GamesWon++;
        Session.AudioManager?.PlayClapAudio();
        Session.Match.LastGameWon = true;
        Session.RateCounters.CountEvent();
    }

    private void ExperienceStep()
    {
        SetText(ExperienceValue, "20/100");
        if (ExperienceBar is not null)
        {
            ExperienceBar.FillAmount = 0.2f;
        }

        if (Experience is not null)
        {
            Experience.LocalScale = new Vector3(1.5f, 1.5f, 1f);
            Experience.SetActive(true);
            Experience.DoScale(new Vector3(1f, 1f, 1f), 0.5f);
        }
    }

    private void TrophyStep()
    {
        SetText(TrophyValue, TrophyStart.ToString(CultureInfo.InvariantCulture));
        SetText(TrophyFlyAwayText, "+" + (TrophyEnd - TrophyStart).ToString(CultureInfo.InvariantCulture));
        TrophyFlyAwayText?.GetComponent<FlyAwayText>()?.Fly();
        if (TrophyValue is not null)
        {
            var o = TrophyValue.SceneObject;
            o.LocalScale = new Vector3(1.5f, 1.5f, 1f);
            SetText(TrophyValue, TrophyEnd.ToString(CultureInfo.InvariantCulture));
            o.DoScale(new Vector3(1f, 1f, 1f), 0.5f);
        }

        SetText(ExperienceValue, "90/100");
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
