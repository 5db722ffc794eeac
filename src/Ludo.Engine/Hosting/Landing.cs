namespace Ludo.Engine.Hosting;

/// <summary>What brings a host that skips idle frames to a frame.</summary>
internal enum Landing
{
    /// <summary>A delayed call or a routine runs (or anything else that needs the frame): the frame is ticked whole, the tweens first brought to the frame before.</summary>
    CallsRun,

    /// <summary>Only a tween calls back (or the run reaches its end): the frame is ticked whole.</summary>
    TweensCallBack,

    /// <summary>Only tweens start and read their start values: the tweens are set, nothing else runs.</summary>
    TweensStart,
}
