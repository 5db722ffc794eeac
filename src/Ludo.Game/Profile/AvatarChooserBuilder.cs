/*
 * Lays out the avatar popup, sized from the length of AvatarManager.Avatars. A cell's click goes
 * to the panel's AvatarManager, which stores the choice and shows its ring. For that, Build hands
 * the finished grid to the manager.
 */
using Ludo.Engine.Scene;
using Ludo.Game.Presentation;

namespace Ludo.Game.Profile;

/// <summary>Builds the avatar chooser: every built-in avatar in a grid, the chosen one ringed in gold.</summary>
public static class AvatarChooserBuilder
{
    public const int Columns = 4;
    public const float Cell = 130f;
    public const float Picture = 104f;

    public static void Build(SceneObject hubRoot, ProfilePanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        // Rounds up so a partly filled last row counts: 16 avatars give 4 rows, 17 give 5.
        var rows = (AvatarManager.Avatars.Length + Columns - 1) / Columns;
        var gridHeight = rows * Cell;
        var popup = ProfilePanelBuilder.Shell(hubRoot, "AvatarPopup", 600f, gridHeight + 260f);
        var inner = popup.Inner!;
        var top = (gridHeight + 260f) / 2f;
        popup.Title = UiBuilder.Label(inner, "AvatarPopupTitle", 0f, top - 65f, 540f, 56f, "Choose your avatar", 36f, bold: true);

        var gridY = top - 110f - (gridHeight / 2f);
        // Kept apart from the cells because AvatarManager takes child i of the grid as avatar i.
        var backs = UiBuilder.Node(inner, "AvatarGridBack", 0f, gridY);
        var grid = UiBuilder.Node(inner, "AvatarHolders", 0f, gridY);
        for (var i = 0; i < AvatarManager.Avatars.Length; i++)
        {
            // Centres the columns on zero: -195, -65, 65, 195.
            var x = ((i % Columns) - ((Columns - 1) / 2f)) * Cell;
            var y = (((rows - 1) / 2f) - (i / Columns)) * Cell;
            UiBuilder.Card(backs, "AvatarBack" + i, x, y, Picture + 12f, Picture + 12f, Color.White.WithAlpha(0.10f), Art.Circle);
            // A copy per cell; a captured i would hold the loop's final value, which
            // UpdateCurrentAvatar rejects.
            var index = i;
            var cell = UiBuilder.Button(grid, "AvatarCell" + i, x, y, Picture, Picture, Color.White, null, () => panel.Avatars?.UpdateCurrentAvatar(index), sprite: AvatarManager.Avatars[i]);

            // The cell's first child is its selection mark.
            UiBuilder.Card(cell, "AvatarMark" + i, 0f, 0f, Picture + 20f, Picture + 20f, UiPalette.Gold.WithAlpha(0f), Art.Ring);
        }

        UiBuilder.Button(inner, "AvatarPopupCloseButton", 0f, -top + 70f, 240f, 70f, UiPalette.Card, "Close", () => panel.ShowHideAvatarPanel(false));

        panel.AvatarPanel = popup;
        if (panel.Avatars is { } avatars)
        {
            // The marks start transparent, so no ring shows until MarkSelection runs with this
            // set.
            avatars.AvatarHolders = grid;
        }
    }
}
