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
    public static readonly string[] colors = ["Yellow", "Green", "Red", "Blue"];

    /// <summary>Trophies for place 1 to 4 of the local seat.</summary>
    public static IReadOnlyList<int> PlaceAwards => Ranking.PlaceAwards;

    public const int ExperiencePerGame = 10;


    public GO_Profile?[] positions = new GO_Profile?[4];
    public Sprite[] positionSprites = [Art.PlaceBadge(1), Art.PlaceBadge(2), Art.PlaceBadge(3), Art.PlaceBadge(4)];
    public GlobalVariables.Player localPlayer;
    public int trophy_ini;
    public int trophy_end;
    public int exp_ini;
    public int exp_end;
    public Image? experienceBar;
    public Image? myPositionImage;
    public Text? experienceFlyAwayText;
    public Text? TrophyFlyAwayText;
    public Text? experienceValue;
    public Text? trophyValue;
    public SceneObject? experience;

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
        Session.Profile.gamesPlayed++;
        if (Session.Match.multiplayer)
        {
            Session.Profile.onlineGame++;
        }
        else
        {
            Session.Profile.offlineGame++;
        }

        localPlayer = (GlobalVariables.Player)(((Session.Match.rotateBoard % 4) + 4) % 4);
        Session.Profile.SaveData();
    }

    /// <summary>The game is over: seats ranked by <paramref name="pos"/> (percentages by seat, -1 not in play), the local player awarded.</summary>
    public void gameCompleted(GlobalVariables.Player p, float[] pos)
    {
        _ = p;
        Session.Profile.gamesCompleted++;
        var award = 0;

        // A local seat that is not in play has no place, so no badge either.
        myPositionImage?.SceneObject.SetActive(false);
        foreach (var placing in Ranking.Rank(pos))
        {
            var row = positions[placing.Place - 1];
            if (placing.Seat == (int)localPlayer && placing.InPlay)
            {
                award = placing.Award;
                if (placing.Place == 1)
                {
                    CelebrateWin();
                }

                if (row?.background is { } background)
                {
                    background.Color = Color.Cyan;
                }

                if (myPositionImage is not null)
                {
                    myPositionImage.Sprite = positionSprites[placing.Place - 1];
                    myPositionImage.SceneObject.SetActive(true);
                }
            }

            if (row is null)
            {
                continue;
            }

            if (row.pawn is not null && Session.GameUiManager?.pawnset is { Count: 4 } pawns)
            {
                row.pawn.Sprite = pawns[placing.Seat];
            }

            if (row.percentage is not null)
            {
                row.percentage.Content = placing.Percentage.ToString(CultureInfo.InvariantCulture) + "%";
            }

            row.SceneObject.SetActive(placing.InPlay);
        }

        trophy_ini = Session.Profile.trophys;
        Session.Profile.trophys += award;
        trophy_end = Session.Profile.trophys;
        exp_ini = Session.Profile.Experience;
        Session.Profile.Experience += ExperiencePerGame;
        exp_end = Session.Profile.Experience;
        Session.Profile.SaveData();
        Invoke(showGameCompletedDialog, 1f);
        Session.GameStateTracker?.MarkCompleted();
    }

    public void showGameCompletedDialog() => showGameOver();

    /// <summary>Opens the results and plays the experience, then the trophy figures.</summary>
    public void showGameOver()
    {
        experience?.SetActive(false);
        SetText(experienceFlyAwayText, string.Empty);
        SetText(TrophyFlyAwayText, string.Empty);
        SetText(trophyValue, trophy_ini.ToString(CultureInfo.InvariantCulture));
        var ui = Session.GameUiManager;
        if (ui?.gameCompletedPanel is { } panel)
        {
            ThirdParty.TogglePanel(panel, ui.game_completed_internal, true);
        }

        var steps = Context.Tweens.Sequence();
        steps.AppendInterval(0.6f);
        steps.AppendCallback(ExperienceStep);
        steps.AppendInterval(0.3f);
        steps.AppendCallback(TrophyStep);
        steps.SetTarget(SceneObject);
    }

    /// <summary>Writes the saved-game file now.</summary>
    public void saveGame() => Session.GameStateTracker?.saveFile();

    /// <summary>The local seat came first.</summary>
    private void CelebrateWin()
    {
        Session.Profile.GamesWon++;
        Session.AudioManager?.playClapAudio();
        Session.Match.lastGameWon = true;
        Session.RateCounters.CountEvent();
    }

    private void ExperienceStep()
    {
        SetText(experienceValue, "20/100");
        if (experienceBar is not null)
        {
            experienceBar.FillAmount = 0.2f;
        }

        if (experience is not null)
        {
            experience.LocalScale = new Vector3(1.5f, 1.5f, 1f);
            experience.SetActive(true);
            experience.DoScale(new Vector3(1f, 1f, 1f), 0.5f);
        }
    }

    private void TrophyStep()
    {
        SetText(trophyValue, trophy_ini.ToString(CultureInfo.InvariantCulture));
        SetText(TrophyFlyAwayText, "+" + (trophy_end - trophy_ini).ToString(CultureInfo.InvariantCulture));
        TrophyFlyAwayText?.GetComponent<flyawayText>()?.Fly();
        if (trophyValue is not null)
        {
            var o = trophyValue.SceneObject;
            o.LocalScale = new Vector3(1.5f, 1.5f, 1f);
            SetText(trophyValue, trophy_end.ToString(CultureInfo.InvariantCulture));
            o.DoScale(new Vector3(1f, 1f, 1f), 0.5f);
        }

        SetText(experienceValue, "90/100");
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
