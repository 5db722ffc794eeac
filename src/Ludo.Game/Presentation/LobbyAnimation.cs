using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tweening;
using Ludo.Game.App.Shell;
using Ludo.Game.Rules;

namespace Ludo.Game.Presentation;

/// <summary>
/// The entrance and exit of the lobby's offline-game setup screen. The exit ends by raising
/// <see cref="Session.Match.sceneUnloadAnimCompleted"/>, which the shell waits for before it
/// shows the game.
/// </summary>
public sealed class LobbyAnimation : GameComponent
{
    /// <summary>How far below its resting place the play button waits off stage.</summary>
    public const float PlayButtonDrop = 300f;

    /// <summary>When, after the exit starts, the setup screen is gone and the game may show.</summary>
    public const float UnloadLength = 1.8f;


    public SceneObject? homeHeader;
    public SceneObject? homeFooterPanel;
    public SceneObject? HomeMenuOptions;
    public SceneObject? leftBtns;
    public SceneObject? rightBtns;
    public SceneObject? SpHeader;
    public SceneObject? boardSetup;
    public SceneObject? RulesPanel;
    public SceneObject? playButton;
    public offlineModeFlyEffect? playButtonBob;
    public float iniYheader;
    public float iniYFooter;
    public float playBtnIniY;
    public float leftbtnsXOriginal;

    private Sequence? setupSequence;

    public override void Awake() => Session.LobbyAnimation = this;

    public override void Start()
    {
        iniYheader = homeHeader?.LocalPosition.Y ?? 0f;
        iniYFooter = homeFooterPanel?.LocalPosition.Y ?? 0f;
        playBtnIniY = playButton?.LocalPosition.Y ?? 0f;
        leftbtnsXOriginal = leftBtns?.LocalPosition.X ?? 0f;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.LobbyAnimation, this))
        {
            Session.LobbyAnimation = null;
        }
    }

    /// <summary>Brings the setup screen in: header drops in, board and rules swell into place, play button rises.</summary>
    public void SPloadAnimation()
    {
        var seq = NewSetupSequence();
        if (Session.NonDestruct?.background is { } background && background.SceneObject.ActiveSelf)
        {
            background.SceneObject.SetActive(false);
        }

        if (SpHeader is not null)
        {
            SetY(SpHeader, iniYheader + 80f);
            seq.Insert(0f, SpHeader.DoLocalMoveY(iniYheader, 0.5f));
        }

        if (playButton is not null)
        {
            SetY(playButton, playBtnIniY - PlayButtonDrop);
            seq.Insert(0.6f, playButton.DoLocalMoveY(playBtnIniY, 0.4f));
        }

        GrowIn(seq, boardSetup, 0.2f);
        GrowIn(seq, RulesPanel, 0.5f);
        seq.InsertCallback(1f, () => playButtonBob?.resumeTween());
    }

    /// <summary>Takes the setup screen away and, 1.8 s on, tells the shell the screen is gone.</summary>
    public void SPUnloadAnimation()
    {
        var seq = NewSetupSequence();
        if (SpHeader is not null)
        {
            seq.Insert(0f, SpHeader.DoLocalMoveY(iniYheader + 100f, 0.5f));
        }

        playButtonBob?.pauseTween();
        ShrinkOut(seq, boardSetup, 0.2f);
        ShrinkOut(seq, RulesPanel, 0.5f);
        if (playButton is not null)
        {
            seq.Insert(1f, playButton.DoLocalMoveY(playBtnIniY - PlayButtonDrop, 0.4f));
        }

        seq.InsertCallback(UnloadLength, () => Session.Match.sceneUnloadAnimCompleted = true);
    }

    /// <summary>The home page has no entrance of its own; its canvas simply comes back.</summary>
    public void homePageLoadAnimation()
    {
    }

    /// <summary>The home page has no exit of its own; its canvas is simply switched off.</summary>
    public void HomepageUnloadAnimation()
    {
    }

    /// <summary>Whether the setup screen is still coming in or going out.</summary>
    public bool IsAnimating => setupSequence is { IsActive: true };

    private static void GrowIn(Sequence seq, SceneObject? block, float at)
    {
        if (block is null)
        {
            return;
        }

        var fade = block.GetComponent<FadeGroup>() ?? block.AddComponent<FadeGroup>();
        fade.Alpha = 0f;
        block.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        seq.Insert(at, block.DoScale(new Vector3(1f, 1f, 1f), 0.6f).SetEase(Ease.OutBack));
        seq.Insert(at, fade.DoFade(1f, 0.4f));
    }

    private static void ShrinkOut(Sequence seq, SceneObject? block, float at)
    {
        if (block is null)
        {
            return;
        }

        var fade = block.GetComponent<FadeGroup>() ?? block.AddComponent<FadeGroup>();
        seq.Insert(at, block.DoScale(new Vector3(1.5f, 1.5f, 1f), 0.6f).SetEase(Ease.InBack));
        seq.Insert(at, fade.DoFade(0f, 0.8f));
    }

    private static void SetY(SceneObject o, float y) => o.LocalPosition = o.LocalPosition with { Y = y };

    /// <summary>One setup-screen animation at a time: a new one takes over from where the last left off.</summary>
    private Sequence NewSetupSequence()
    {
        setupSequence?.Kill();
        setupSequence = Context.Tweens.Sequence();
        setupSequence.SetTarget(SceneObject);
        return setupSequence;
    }
}
