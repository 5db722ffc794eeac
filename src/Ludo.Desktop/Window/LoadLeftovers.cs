using Ludo.Desktop.Rendering;

namespace Ludo.Desktop.Window;

/// <summary>
/// What the start leaves behind: on a first start the art is painted in managed memory, tens of
/// megabytes that the collector would otherwise keep for the whole game, as a game in play
/// allocates too little to start a collection. Once the first frame of a built scene is on the
/// screen, the memory is collected once and the C heap's free pages are handed back; a warm
/// start's small heap takes about a millisecond.
/// </summary>
internal sealed class LoadLeftovers
{
    public bool Collected { get; private set; }

    /// <summary>Call once a drawn frame is shown; collects the first time no scene is loading.</summary>
    public void AfterShown(bool sceneLoading)
    {
        if (Collected || sceneLoading)
        {
            return;
        }

        Collected = true;
        GC.Collect();
        NativeHeap.ReturnFreePages();
    }
}
