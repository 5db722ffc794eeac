using System.Numerics;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Scenes;
using Ludo.Engine.Tweening;
using Ludo.Game.Presentation;

namespace Ludo.Game.Profile;

/// <summary>
/// Short messages in a small panel at the bottom of the window, over everything else. At most
/// one every 2.5 s: a message asked for while another is up is dropped, not queued.
/// </summary>
public sealed class Toast : GameComponent
{
    public const float ShowTime = 2.5f;
    public const float FadeTime = 0.2f;


    public SceneObject? ToastCanvas { get; set; }
    public Text? ToastText { get; set; }
    public string ToastString { get; set; } = string.Empty;
    public bool ToastShowing { get; set; }
    public Sequence? ToastSequence { get; set; }

    /// <summary>Whether a toast was started less than 2.5 s ago.</summary>
    public bool IsShowing => Session.Toast is { ToastShowing: true };

    public override void Awake() => Session.Toast = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.Toast, this))
        {
            Session.Toast = null;
        }
    }

    /// <summary>Shows <paramref name="message"/> unless another toast is still up.</summary>
    public static void Show(GameSession session, string message)
    {
        if (session.Toast is null)
        {
            session.Log.Write("Toast: " + message);
            return;
        }

        session.Toast.Show(message);
    }

    /// <summary>Takes the toast last shown off the screen at once.</summary>
    public static void HideCurrent(GameSession session) => session.Toast?.Hide();

    /// <summary>Builds the persistent toast layer (drawn over every scene) and returns its component.</summary>
    public static Toast Build(GameSession session)
    {
        var root = new SceneObject(session.Engine, "Toast") { SortingOrder = 1000 };
        SceneManager.DontDestroyOnLoad(root);
        var component = root.AddComponent<Toast>();

        var canvas = new SceneObject("ToastCanvas", root)
        {
            LocalPosition = new Vector3(0f, -470f, 0f),
            Size = new Vector2(600f, 72f),
        };
        var card = canvas.AddComponent<Image>();
        card.Sprite = Art.RoundedRect;
        card.Color = new Color(0.06f, 0.07f, 0.1f, 0.92f);
        card.CornerRadius = 36f;
        canvas.AddComponent<FadeGroup>().BlocksTaps = false;

        var label = new SceneObject("ToastText", canvas) { Size = new Vector2(560f, 48f) };
        var text = label.AddComponent<Text>();
        text.FontSize = 26f;

        canvas.SetActive(false);
        component.ToastCanvas = canvas;
        component.ToastText = text;
        return component;
    }

    private void Show(string message)
    {
        if (ToastShowing)
        {
            return;
        }

        ToastString = message ?? string.Empty;
        ToastShowing = true;
        Invoke(ResetToast, ShowTime);
        Session.Log.Write("Toast: " + ToastString);

        if (ToastCanvas is null)
        {
            return;
        }

        if (ToastText is not null)
        {
            ToastText.Content = ToastString;
        }

        var fade = ToastCanvas.GetComponent<FadeGroup>() ?? ToastCanvas.AddComponent<FadeGroup>();
        ToastSequence?.Kill();
        fade.Alpha = 0f;
        ToastCanvas.SetActive(true);
        var canvas = ToastCanvas;
        ToastSequence = Context.Tweens.Sequence();
        ToastSequence.Append(fade.DoFade(1f, FadeTime));
        ToastSequence.AppendInterval(ShowTime - (2f * FadeTime));
        ToastSequence.Append(fade.DoFade(0f, FadeTime));
        ToastSequence.AppendCallback(() => canvas.SetActive(false));
        ToastSequence.SetTarget(canvas);
    }

    private void Hide()
    {
        if (ToastSequence is null)
        {
            return;
        }

        ToastSequence.Kill();
        ToastCanvas?.SetActive(false);
    }

    private void ResetToast() => ToastShowing = false;
}
