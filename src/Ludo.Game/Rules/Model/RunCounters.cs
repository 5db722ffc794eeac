namespace Ludo.Game.Rules.Model;

/// <summary>How many sixes, and how many ones, the seat on turn has rolled in a row.</summary>
public readonly record struct RunCounters(int Sixes, int Ones)
{
    /// <summary>The counters after a roll: a 6 extends the run of sixes, a 1 the run of ones, any other face ends both.</summary>
    public RunCounters After(int face) => face switch
    {
        6 => new(Sixes + 1, 0),
        1 => new(0, Ones + 1),
        _ => default,
    };
}
