using Ludo.Engine.Scene;

namespace Ludo.Engine.Tests.Support;

/// <summary>A per-frame component that counts its updates and says whether they only follow the state.</summary>
public sealed class FollowingCounter : Component
{
    public bool Follows { get; set; }

    public int Updates { get; private set; }

    public override bool UpdateOnlyFollows => Follows;

    public override void Update() => Updates++;
}
