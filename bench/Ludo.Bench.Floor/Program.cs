using System.Diagnostics;
using System.Globalization;

namespace Ludo.Bench.Floor;

/// <summary>
/// Plays four-seat games of the tight loop on one thread and prints one JSON line: games,
/// games per second and a fingerprint of the outcomes mixed as the simulator mixes them.
/// Usage: Ludo.Bench.Floor [games] [seed].
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var games = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100_000;
        var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        var game = new FloorGame();
        var fingerprint = 14695981039346656037UL;
        long turns = 0;
        long captures = 0;
        long cuts = 0;
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < games; i++)
        {
            game.Play(new Random(unchecked((seed * 1_000_003) + (i * 7919) + 1)), i % 4);
            turns += game.Turns;
            captures += game.Captures;
            cuts += game.Cuts;
            fingerprint = Mix(Mix(Mix(fingerprint, game.Winner), game.Turns), game.Captures);
        }

        var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"games\":{games},\"turns\":{turns},\"captures\":{captures},\"threeRunCuts\":{cuts},\"wallSeconds\":{seconds:0.###},\"gamesPerSecond\":{games / seconds:0.##},\"fingerprint\":\"{fingerprint:x16}\"}}"));
        return 0;
    }

    private static ulong Mix(ulong hash, long value)
    {
        for (var i = 0; i < 8; i++)
        {
            hash = (hash ^ (byte)(value >> (8 * i))) * 1099511628211UL;
        }

        return hash;
    }
}
