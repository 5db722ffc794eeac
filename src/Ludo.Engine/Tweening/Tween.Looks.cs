namespace Ludo.Engine.Tweening;

/// <summary>Whether a tween changes only looks, which nobody needs to see in step where nobody watches.</summary>
public abstract partial class Tween
{
    /// <summary>Whether its callbacks change only looks (<see cref="SetCosmetic"/>).</summary>
    private bool cosmetic;

    /// <summary>
    /// Whether all it does is change looks: it calls nothing back, or what it calls back only
    /// changes looks too (<see cref="SetCosmetic"/>). A context nobody watches runs such a tween
    /// to its end at once, or, looping forever, leaves it standing.
    /// </summary>
    internal bool ChangesOnlyLooks => cosmetic || !CallsBack;

    /// <summary>
    /// Tells that what it calls back only changes looks (a trail that fades and frees its mark, a
    /// hop whose picture jumps), never the game: where nobody watches it may run to its end at once.
    /// </summary>
    public Tween SetCosmetic()
    {
        cosmetic = true;
        return this;
    }
}
