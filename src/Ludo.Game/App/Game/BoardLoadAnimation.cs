using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Tweening;

namespace Ludo.Game.App.Game;

/// <summary>The board's entrance: it settles from a larger size, then the seat panels appear.</summary>
public sealed class BoardLoadAnimation : GameComponent
{
    public SceneObject? Board { get; set; }
    public SceneObject? PlayersProfile { get; set; }

    public void PlayLudoBoardAnimation()
    {
        PlayersProfile?.SetActive(false);
        if (Board is not null)
        {
            Board.LocalScale = new Vector3(1.5f, 1.5f, 1f);
            Board.DoScale(new Vector3(1f, 1f, 1f), 0.5f).SetEase(Ease.OutBack);
        }

        Invoke(ShowProfiles, 0.5f);
    }

    private void ShowProfiles() => PlayersProfile?.SetActive(true);
}
