namespace Ludo.Engine.Tweening;

public enum LoopType
{
    /// <summary>Every loop runs from start to end again.</summary>
    Restart,

    /// <summary>Loops run forth and back.</summary>
    Yoyo,

    /// <summary>Every loop continues from where the last one ended.</summary>
    Incremental,
}
