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
public sealed class _androidToast : GameComponent
{
    public const float ShowTime = 2.5f;
    public const float FadeTime = 0.2f;


    public SceneObject? ToastCanvas;
    public Text? toastText;
    public string toastString = string.Empty;
    public bool toastShowing;
    public Sequence? toast;

    /// <summary>Whether a toast was started less than 2.5 s ago.</summary>
    public bool IsShowing => Session.Toast is { toastShowing: true };

    public override void Awake() => Session.Toast = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.Toast, this))
        {
            Session.Toast = null;
        }
    }

    /// <summary>Shows <paramref name="message"/> unless another toast is still up.</summary>
    public static void showToastMessage(GameSession session, string message)
    {
        if (session.Toast is null)
        {
            session.Log.Write("Toast: " + message);
            return;
        }

        session.Toast.Show(message);
    }

    /// <summary>Takes the toast last shown off the screen at once.</summary>
    public static void hideToast(GameSession session) => session.Toast?.Hide();

    /// <summary>Builds the persistent toast layer (drawn over every scene) and returns its component.</summary>
    public static _androidToast Build(GameSession session)
    {
        var root = new SceneObject(session.Engine, "Toast") { SortingOrder = 1000 };
        SceneManager.DontDestroyOnLoad(root);
        var component = root.AddComponent<_androidToast>();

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
        component.toastText = text;
        return component;
    }

    private void Show(string message)
    {
        if (toastShowing)
        {
            return;
        }

        toastString = message ?? string.Empty;
        toastShowing = true;
        Invoke(resetToast, ShowTime);
        Session.Log.Write("Toast: " + toastString);

        if (ToastCanvas is null)
        {
            return;
        }

        if (toastText is not null)
        {
            toastText.Content = toastString;
        }

        var fade = ToastCanvas.GetComponent<FadeGroup>() ?? ToastCanvas.AddComponent<FadeGroup>();
        toast?.Kill();
        fade.Alpha = 0f;
        ToastCanvas.SetActive(true);
        var canvas = ToastCanvas;
        toast = Context.Tweens.Sequence();
        toast.Append(fade.DoFade(1f, FadeTime));
        toast.AppendInterval(ShowTime - (2f * FadeTime));
        toast.Append(fade.DoFade(0f, FadeTime));
        toast.AppendCallback(() => canvas.SetActive(false));
        toast.SetTarget(canvas);
    }

    private void Hide()
    {
        if (toast is null)
        {
            return;
        }

        toast.Kill();
        ToastCanvas?.SetActive(false);
    }

    private void resetToast() => toastShowing = false;
}
