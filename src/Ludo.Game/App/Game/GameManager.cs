using System.Globalization;
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tweening;
using Ludo.Game.App.Game.Layout;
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

    /// <summary>"You finished 2nd": the local seat's place in words, hidden when it has none.</summary>
    public Text? PlaceLine { get; set; }

    /// <summary>"Level 3" over the experience bar; the star beside the bar shows the number.</summary>
    public Text? LevelText { get; set; }
    public Text? LevelNumber { get; set; }

    /// <summary>The burst on the results when the local seat has won.</summary>
    public CelebrationEffect? WinCelebration { get; set; }

    public ResultsPanelLayout? Layout { get; set; }

    /// <summary>Whether the local seat came first in the game that has just ended.</summary>
    public bool LocalWon { get; private set; }

    /// <summary>How long the experience bar takes to fill up to the new total.</summary>
    public const float BarFillTime = 0.5f;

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

        // A local seat that is not in play has no place, so no badge and no place line either.
        MyPositionImage?.SceneObject.SetActive(false);
        LocalWon = false;
        var localPlace = 0;
        foreach (var placing in Ranking.Rank(pos))
        {
            var row = Positions[placing.Place - 1];
            if (placing.Seat == (int)LocalPlayer && placing.InPlay)
            {
                award = placing.Award;
                localPlace = placing.Place;
                if (placing.Place == 1)
                {
                    LocalWon = true;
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

        ShowPlace(localPlace);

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
        if (LocalWon)
        {
            steps.InsertCallback(0.3f, CelebrateOnPanel);
        }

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

    /// <summary>The words for the local seat's place; empty when it had none.</summary>
    public static string PlaceWords(int place) => place switch
    {
        1 => "You finished 1st",
        2 => "You finished 2nd",
        3 => "You finished 3rd",
        4 => "You finished 4th",
        _ => string.Empty,
    };

    private void ShowPlace(int place)
    {
        SetText(PlaceLine, PlaceWords(place));
        PlaceLine?.SceneObject.SetActive(place > 0);
        MyPositionImage?.SceneObject.Parent?.SetActive(place > 0);
        Layout?.Arrange();
    }

    /// <summary>The win on the results: the badge swells back into place as sparkles fly out from it.</summary>
    private void CelebrateOnPanel()
    {
        WinCelebration?.Play();
        if (MyPositionImage is not null)
        {
            var badge = MyPositionImage.SceneObject;
            Context.Tweens.Kill(badge);
            badge.LocalScale = new Vector3(1.4f, 1.4f, 1f);
            badge.DoScale(new Vector3(1f, 1f, 1f), 0.6f).SetEase(Ease.OutBack).SetId(badge);
        }
    }

    /// <summary>The experience before the game: its level and how far into it, the bar filled to match.</summary>
    private void ExperienceStep()
    {
        var before = LevelScale.ProgressOf(ExperienceStart);
        ShowLevel(before, levelledUp: false);
        if (ExperienceBar is not null)
        {
            Context.Tweens.Kill(ExperienceBar);
            ExperienceBar.FillAmount = before.Fraction;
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

        AfterExperience();
    }

    /// <summary>The experience after the game: the gain rises, the bar fills up to the new total, through a full bar on a new level.</summary>
    private void AfterExperience()
    {
        var before = LevelScale.ProgressOf(ExperienceStart);
        var after = LevelScale.ProgressOf(ExperienceEnd);
        var levelledUp = after.Level > before.Level;
        ShowLevel(after, levelledUp);
        SetText(ExperienceFlyAwayText, "+" + (ExperienceEnd - ExperienceStart).ToString(CultureInfo.InvariantCulture));
        ExperienceFlyAwayText?.GetComponent<FlyAwayText>()?.Fly();
        if (ExperienceBar is not { } bar)
        {
            return;
        }

        Context.Tweens.Kill(bar);
        var fill = Context.Tweens.Sequence();
        if (levelledUp)
        {
            fill.Append(bar.DoFillAmount(1f, BarFillTime / 2f));
            fill.AppendCallback(() => bar.FillAmount = 0f);
            fill.Append(bar.DoFillAmount(after.Fraction, BarFillTime / 2f));
        }
        else
        {
            fill.Append(bar.DoFillAmount(after.Fraction, BarFillTime));
        }

        fill.SetTarget(bar.SceneObject);
        fill.SetId(bar);
    }

    private void ShowLevel(LevelProgress progress, bool levelledUp)
    {
        var level = progress.Level.ToString(CultureInfo.InvariantCulture);
        SetText(LevelNumber, level);
        SetText(LevelText, levelledUp ? $"Level {level}: level up!" : $"Level {level}");
        if (LevelText is not null)
        {
            LevelText.Color = levelledUp ? UiPalette.Gold : Color.White;
        }

        SetText(ExperienceValue, progress.Into.ToString(CultureInfo.InvariantCulture) + "/" + progress.Needed.ToString(CultureInfo.InvariantCulture));
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
