using Ludo.Engine.Scene;

namespace Ludo.Engine.Tests.Support;

/// <summary>A component with two named methods to invoke, each counting its calls.</summary>
public sealed class Chime : Component
{
    public int Rings { get; private set; }

    public int Knocks { get; private set; }

    public void Ring() => Rings++;

    public void Knock() => Knocks++;
}
