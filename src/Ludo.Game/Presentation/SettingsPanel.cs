using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tweening;
using Ludo.Game.Players.Levels;
using Ludo.Game.Profile;

namespace Ludo.Game.Presentation;

/// <summary>
/// The settings panel with the two pawn switches (jump or slide, classic or round look). The
/// switches change the profile in memory; the next profile save stores them.
/// </summary>
public sealed class SettingsPanel : GameComponent
{
    public SceneObject? SettingPanelObject { get; set; }
    public Image? MovementToggleSwitch { get; set; }
    public Image? PawnToggleSwitch { get; set; }
    public Sprite[] Switch { get; set; } = [Art.SwitchOn, Art.SwitchOff];
    public SceneObject[] SettingsBlocks { get; set; } = [];
    public SceneObject? SettingsHeader { get; set; }
    public float HeaderY { get; set; }

    /// <summary>Says in words what each switch stands at.</summary>
    public Text? MovementValue { get; set; }
    public Text? PawnStyleValue { get; set; }
    public Image? PawnPreview { get; set; }

    /// <summary>The colour-blind seats' switch and its words.</summary>
    public Image? ColourBlindSwitch { get; set; }
    public Text? ColourBlindValue { get; set; }

    /// <summary>The move hints' switch and its words.</summary>
    public Image? MoveHintsSwitch { get; set; }
    public Text? MoveHintsValue { get; set; }

    private Sequence? panelSequence;

    /// <summary>The panel was last asked to open (it may still be sliding in): the back key closes it.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The look the pawns take: 1 is the round look, anything else the classic one.</summary>
    public int PawnLook => Session.Profile.CurrentPawnType == 1 ? 1 : 0;

    public override void Start()
    {
        HeaderY = SettingsHeader?.LocalPosition.Y ?? 0f;
        TogglePawnMovement(false);
        TogglePawnStyle(false);
        ToggleColourBlindSeats(false);
        ToggleMoveHints(false);
    }

    /// <summary>With <paramref name="toggle"/> turns the move hints of offline games on or off (stored at once), then redraws the switch.</summary>
    public void ToggleMoveHints(bool toggle)
    {
        if (toggle)
        {
            MoveHintSetting.Set(Session.Prefs, !MoveHintSetting.IsOn(Session.Prefs));
        }

        var on = MoveHintSetting.IsOn(Session.Prefs);
        if (MoveHintsSwitch is not null)
        {
            MoveHintsSwitch.Sprite = Switch[on ? 0 : 1];
        }

        if (MoveHintsValue is not null)
        {
            MoveHintsValue.Content = on ? "H or the hint button, offline" : "Off";
        }
    }

    /// <summary>
    /// With <paramref name="toggle"/> turns the colour-blind seats on or off (stored at once;
    /// the next game is drawn with them), then redraws the switch and the pawn preview.
    /// </summary>
    public void ToggleColourBlindSeats(bool toggle)
    {
        if (toggle)
        {
            SeatMarks.Set(Session.Prefs, !SeatMarks.IsOn(Session.Prefs));
        }

        var on = SeatMarks.IsOn(Session.Prefs);
        if (ColourBlindSwitch is not null)
        {
            ColourBlindSwitch.Sprite = Switch[on ? 0 : 1];
        }

        if (ColourBlindValue is not null)
        {
            ColourBlindValue.Content = on ? "Shapes and clear colours" : "Colours only";
        }

        if (toggle)
        {
            TogglePawnStyle(false);
        }
    }

    public void TogglePawnMovement(bool toggle)
    {
        if (toggle)
        {
            Session.Profile.JumpPawnMovement = !Session.Profile.JumpPawnMovement;
        }

        var jump = Session.Profile.JumpPawnMovement;
        if (MovementToggleSwitch is not null)
        {
            MovementToggleSwitch.Sprite = Switch[jump ? 0 : 1];
        }

        if (MovementValue is not null)
        {
            MovementValue.Content = jump ? "Jump" : "Slide";
        }
    }

    public void TogglePawnStyle(bool toggle)
    {
        if (toggle)
        {
            Session.Profile.CurrentPawnType = (PawnLook + 1) % 2;
        }

        var look = PawnLook;
        if (PawnToggleSwitch is not null)
        {
            PawnToggleSwitch.Sprite = Switch[look];
        }

        if (PawnStyleValue is not null)
        {
            PawnStyleValue.Content = look == 0 ? "Classic" : "Round";
        }

        if (PawnPreview is not null)
        {
            var marked = SeatMarks.IsOn(Session.Prefs);
            PawnPreview.Sprite = look == 0 ? SeatMarks.ClassicPawn(0, marked) : SeatMarks.RoundPawn(0, marked);
        }
    }

    /// <summary>Slides the panel's blocks in (after 0.8 s) or out; the latest request wins.</summary>
    public void ToggleSettingPanel(bool show)
    {
        if (SettingPanelObject is null)
        {
            return;
        }

        IsOpen = show;
        panelSequence?.Kill();
        panelSequence = Context.Tweens.Sequence();
        panelSequence.SetTarget(SettingPanelObject);
        if (show)
        {
            Open(panelSequence);
        }
        else
        {
            Close(panelSequence);
        }
    }

    private void Open(Sequence seq)
    {
        var w = UiCanvas.Width;
        float[] from = [w, -w, w];
        float[] times = [0.4f, 0.5f, 0.3f];
        for (var i = 0; i < SettingsBlocks.Length; i++)
        {
            var block = SettingsBlocks[i];
            block.LocalPosition = block.LocalPosition with { X = from[i % 3] };
            seq.Insert(0.8f, block.DoLocalMoveX(0f, times[i % 3]).SetEase(Ease.OutBack));
        }

        if (SettingsHeader is not null)
        {
            SettingsHeader.LocalPosition = SettingsHeader.LocalPosition with { Y = HeaderY + 50f };
            seq.Insert(0.8f, SettingsHeader.DoLocalMoveY(HeaderY, 0.5f));
        }

        var panel = SettingPanelObject!;
        seq.InsertCallback(0.8f, () => panel.SetActive(true));
    }

    private void Close(Sequence seq)
    {
        var w = UiCanvas.Width * 1.2f;
        float[] to = [w, -w, w];
        float[] times = [0.5f, 0.6f, 0.7f];
        if (SettingsHeader is not null)
        {
            seq.Insert(0f, SettingsHeader.DoLocalMoveY(HeaderY + 50f, 0.5f));
        }

        for (var i = 0; i < SettingsBlocks.Length; i++)
        {
            seq.Insert(0f, SettingsBlocks[i].DoLocalMoveX(to[i % 3], times[i % 3]).SetEase(Ease.InBack));
        }

        var panel = SettingPanelObject!;
        seq.InsertCallback(0.5f, () => panel.SetActive(false));
    }
}
