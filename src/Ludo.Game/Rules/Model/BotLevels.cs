namespace Ludo.Game.Rules.Model;

/// <summary>The levels' strategies and names: the lower-case name is what the simulator's command line and the preference store use.</summary>
public static class BotLevels
{
    private static readonly IMoveStrategy EasyPlay = new EasyStrategy();
    private static readonly IMoveStrategy NormalPlay = new NormalStrategy();
    private static readonly IMoveStrategy HardPlay = new HardStrategy();

    /// <summary>The strategy that plays <paramref name="level"/>; anything unknown plays normal.</summary>
    public static IMoveStrategy StrategyOf(BotLevel level) => level switch
    {
        BotLevel.Easy => EasyPlay,
        BotLevel.Hard => HardPlay,
        _ => NormalPlay,
    };

    /// <summary>"easy", "normal" or "hard".</summary>
    public static string NameOf(BotLevel level) => level switch
    {
        BotLevel.Easy => "easy",
        BotLevel.Hard => "hard",
        _ => "normal",
    };

    /// <summary>The label on a seat's chip: "Easy", "Normal" or "Hard".</summary>
    public static string LabelOf(BotLevel level) => level switch
    {
        BotLevel.Easy => "Easy",
        BotLevel.Hard => "Hard",
        _ => "Normal",
    };

    /// <summary>Reads a lower-case level name.</summary>
    public static bool TryParse(string? name, out BotLevel level)
    {
        (var known, level) = name switch
        {
            "easy" => (true, BotLevel.Easy),
            "normal" => (true, BotLevel.Normal),
            "hard" => (true, BotLevel.Hard),
            _ => (false, BotLevel.Normal),
        };
        return known;
    }

    /// <summary>The level after <paramref name="level"/> on the chip: easy, normal, hard, easy again.</summary>
    public static BotLevel Next(BotLevel level) => level switch
    {
        BotLevel.Easy => BotLevel.Normal,
        BotLevel.Normal => BotLevel.Hard,
        _ => BotLevel.Easy,
    };
}
