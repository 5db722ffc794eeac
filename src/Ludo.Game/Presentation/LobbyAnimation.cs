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


    public SceneObject? HomeHeader { get; set; }
    public SceneObject? HomeFooterPanel { get; set; }
    public SceneObject? HomeMenuOptions { get; set; }
    public SceneObject? LeftButtons { get; set; }
    public SceneObject? RightButtons { get; set; }
    public SceneObject? SetupHeader { get; set; }
    public SceneObject? BoardSetup { get; set; }
    public SceneObject? RulesPanel { get; set; }
    public SceneObject? PlayButton { get; set; }
    public BobEffect? PlayButtonBob { get; set; }
    public float HeaderStartY { get; set; }
    public float FooterStartY { get; set; }
    public float PlayButtonStartY { get; set; }
    public float LeftButtonsStartX { get; set; }

    private Sequence? setupSequence;

    public override void Awake() => Session.LobbyAnimation = this;

    public override void Start()
    {
        // The setup header and the play row rest at the middle of their holders, which the
        // canvas's orientation places; the animations move them only about that rest.
        HeaderStartY = SetupHeader?.LocalPosition.Y ?? 0f;
        FooterStartY = HomeFooterPanel?.LocalPosition.Y ?? 0f;
        PlayButtonStartY = PlayButton?.LocalPosition.Y ?? 0f;
        LeftButtonsStartX = LeftButtons?.LocalPosition.X ?? 0f;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.LobbyAnimation, this))
        {
            Session.LobbyAnimation = null;
        }
    }

    /// <summary>Brings the setup screen in: header drops in, board and rules swell into place, play button rises.</summary>
    public void SetupPageLoadAnimation()
    {
        var seq = NewSetupSequence();
        if (Session.Shell?.Background is { } background && background.SceneObject.ActiveSelf)
        {
            background.SceneObject.SetActive(false);
        }

        if (SetupHeader is not null)
        {
            SetY(SetupHeader, HeaderStartY + 80f);
            seq.Insert(0f, SetupHeader.DoLocalMoveY(HeaderStartY, 0.5f));
        }

        if (PlayButton is not null)
        {
            SetY(PlayButton, PlayButtonStartY - PlayButtonDrop);
            seq.Insert(0.6f, PlayButton.DoLocalMoveY(PlayButtonStartY, 0.4f));
        }

        GrowIn(seq, BoardSetup, 0.2f);
        GrowIn(seq, RulesPanel, 0.5f);
        seq.InsertCallback(1f, () => PlayButtonBob?.ResumeTween());
    }

    /// <summary>Takes the setup screen away and, 1.8 s on, tells the shell the screen is gone.</summary>
    public void SetupPageUnloadAnimation()
    {
        var seq = NewSetupSequence();
        if (SetupHeader is not null)
        {
            seq.Insert(0f, SetupHeader.DoLocalMoveY(HeaderStartY + 100f, 0.5f));
        }

        PlayButtonBob?.PauseTween();
        ShrinkOut(seq, BoardSetup, 0.2f);
        ShrinkOut(seq, RulesPanel, 0.5f);
        if (PlayButton is not null)
        {
            seq.Insert(1f, PlayButton.DoLocalMoveY(PlayButtonStartY - PlayButtonDrop, 0.4f));
        }

        seq.InsertCallback(UnloadLength, () => Session.Match.LobbyUnloadDone = true);
    }

    /// <summary>The home page has no entrance of its own; its canvas simply comes back.</summary>
    public void HomePageLoadAnimation()
    {
    }

    /// <summary>The home page has no exit of its own; its canvas is simply switched off.</summary>
    public void HomePageUnloadAnimation()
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
