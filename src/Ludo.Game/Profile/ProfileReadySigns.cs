using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Shell;

namespace Ludo.Game.Profile;

/// <summary>
/// Log lines for whoever drives the window (a person, a script clicking): "Pop-up shown: NAME"
/// once one of the profile's pop-ups has come fully up, so that a click lands on the button
/// drawn under it; "Pop-up closing: NAME" as soon as it starts to go, so that a held back key
/// can be let go before it acts again; and "Pop-up closed: NAME" once it is gone and no longer
/// covers the panel beneath.
/// </summary>
public sealed class ProfileReadySigns : GameComponent
{
    public const string ShownLine = "Pop-up shown: ";
    public const string ClosingLine = "Pop-up closing: ";
    public const string ClosedLine = "Pop-up closed: ";

    private readonly HashSet<ServicePopup> shown = [];
    private readonly HashSet<ServicePopup> closing = [];

    /// <summary>The signs only follow the pop-ups' state.</summary>
    public override bool UpdateOnlyFollows => true;

    public override void Update()
    {
        if (GetComponent<ProfilePanel>() is not { } panel)
        {
            return;
        }

        Follow(panel.Panel);
        Follow(panel.NamePanel);
        Follow(panel.AvatarPanel);
    }

    private void Follow(ServicePopup? popup)
    {
        if (popup is null)
        {
            return;
        }

        var name = popup.SceneObject.Name;
        if (!shown.Contains(popup))
        {
            if (IsFullyUp(popup))
            {
                shown.Add(popup);
                Session.Log.Write(ShownLine + name);
            }

            return;
        }

        if (popup.IsShown && closing.Contains(popup))
        {
            // Opened again on its way out: it is told as shown once it is fully up again.
            shown.Remove(popup);
            closing.Remove(popup);
            return;
        }

        if (!popup.IsShown && closing.Add(popup))
        {
            Session.Log.Write(ClosingLine + name);
        }

        if (!popup.IsOpen)
        {
            shown.Remove(popup);
            closing.Remove(popup);
            Session.Log.Write(ClosedLine + name);
        }
    }

    private static bool IsFullyUp(ServicePopup popup)
        => popup.IsShown
            && popup.SceneObject.GetComponent<FadeGroup>() is { Alpha: >= 0.999f }
            && popup.Inner is { } inner && MathF.Abs(inner.LocalScale.X - 1f) < 0.001f;
}
