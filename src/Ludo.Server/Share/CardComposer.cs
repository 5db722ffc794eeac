using System.Globalization;
using Ludo.Game.App.Game;
using Ludo.Game.Rules.Model;
using Ludo.Server.Cloud;

namespace Ludo.Server.Share;

/// <summary>
/// What a card says, from the request and the player the cloud knows: the headline of its kind,
/// the name (trimmed, without control characters, cut to the name cap), the statistics and,
/// for a game, its seats in place order. Pure, so every card can be checked line by line.
/// </summary>
public static class CardComposer
{
    public const string NoName = "A Ludo player";

    public static string HeadlineOf(ShareKind kind) => kind switch
    {
        ShareKind.Win => "I won at Ludo!",
        ShareKind.Completed => "I finished a game of Ludo",
        _ => "Play Ludo with me!",
    };

    public static CardContent Compose(CardRequest request, CardPlayer? player, byte[]? picture)
    {
        ArgumentNullException.ThrowIfNull(request);
        var name = ShownName(player?.DisplayName);
        var stats = CardStats.FromRecord(player?.StatsRecord);
        CardGame? game = null;
        if (request.Game is { } result && request.Kind != ShareKind.Generic)
        {
            var percentages = new float[BoardGeometry.Seats];
            Array.Fill(percentages, Completion.NotInPlay);
            foreach (var seat in result.Seats)
            {
                percentages[seat.Seat] = seat.Percentage;
            }

            var seats = Ranking.Rank(percentages)
                .Where(p => p.InPlay)
                .Select(p => new CardSeat(p.Place, p.Seat, p.Percentage, result.Seats.First(s => s.Seat == p.Seat).FaceCounts))
                .ToList();
            game = new CardGame(seats, result.DiceVerified);
        }

        return new CardContent(request.Kind, HeadlineOf(request.Kind), name, picture, stats, game);
    }

    /// <summary>The line under the headline on the card's page and in its previews.</summary>
    public static string DescriptionOf(CardContent card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var parts = new List<string> { card.PlayerName };
        if (card.Game is { Seats.Count: > 0 } game)
        {
            var winner = game.Seats[0];
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{GameManager.Colours[winner.Seat]} won with {winner.Percentage:0.#}% among {game.Seats.Count} seats{(game.DiceVerified ? ", dice verified" : string.Empty)}"));
        }

        if (card.Stats is { } stats)
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{stats.Played} games played, {stats.Won} won"));
        }

        return string.Join(" - ", parts);
    }

    /// <summary>The account's name as a card shows it; <see cref="NoName"/> when there is none worth showing.</summary>
    public static string ShownName(string? name)
    {
        var clean = new string([.. (name ?? string.Empty).Where(c => !char.IsControl(c))]).Trim();
        if (clean.Length == 0)
        {
            return NoName;
        }

        if (clean.Length <= CloudRules.DisplayNameMax)
        {
            return clean;
        }

        var cut = clean[..CloudRules.DisplayNameMax];
        return (char.IsHighSurrogate(cut[^1]) ? cut[..^1] : cut) + "…";
    }
}
