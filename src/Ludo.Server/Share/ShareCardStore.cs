using System.Data.Common;
using System.Globalization;
using Ludo.Game.Profile.Cloud;
using Ludo.Server.Cloud;

namespace Ludo.Server.Share;

/// <summary>
/// The cards, in the cloud store's database (the table of its "result cards" step), and the
/// player a card is made for, read from the cloud's accounts. Every statement is parameterised;
/// a card is written by one statement, so it is there whole or not at all. The picture is kept
/// as Base64 text, which both databases hold alike.
/// </summary>
public sealed class ShareCardStore
{
    private readonly SqlCloudStore store;

    public ShareCardStore(ICloudStore store)
        => this.store = store as SqlCloudStore ?? throw new ArgumentException("Cards are kept in the cloud store's SQL database.", nameof(store));

    /// <summary>The player whose social id is <paramref name="socialId"/>; null when no account is linked to it.</summary>
    public async Task<CardPlayer?> PlayerOfSocialAsync(string socialId, CancellationToken cancellationToken = default)
    {
        await using var connection = await store.OpenReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var command = Command(connection,
            """
            SELECT a.display_name, u.data_value
            FROM social_links s
            JOIN accounts a ON a.account_id = s.account_id
            LEFT JOIN user_data u ON u.account_id = s.account_id AND u.data_key = @key
            WHERE s.social_id = @social
            """,
            ("social", socialId), ("key", CloudKeys.DataSetOne));
        await using var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            return null;
        }

        return new CardPlayer(
            await reader.IsDBNullAsync(0, cancellationToken).ConfigureAwait(false) ? null : reader.GetString(0),
            await reader.IsDBNullAsync(1, cancellationToken).ConfigureAwait(false) ? null : reader.GetString(1));
    }

    public async Task SaveAsync(StoredCard card, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (!ShareCardId.IsValid(card.Id))
        {
            throw new ArgumentException("not a card id", nameof(card));
        }

        await using var connection = await store.OpenReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var command = Command(connection,
            "INSERT INTO share_cards (card_id, kind, title, description, picture_png, created_ms) VALUES (@id, @kind, @title, @description, @picture, @created)",
            ("id", card.Id), ("kind", (int)card.Kind), ("title", card.Title), ("description", card.Description),
            ("picture", Convert.ToBase64String(card.Picture)), ("created", card.CreatedMs));
        await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
    }

    /// <summary>The card <paramref name="id"/>; null when there is none (an id of the wrong shape never reaches the database).</summary>
    public async Task<StoredCard?> FindAsync(string? id, CancellationToken cancellationToken = default)
    {
        if (!ShareCardId.IsValid(id))
        {
            return null;
        }

        await using var connection = await store.OpenReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var command = Command(connection,
            "SELECT kind, title, description, picture_png, created_ms FROM share_cards WHERE card_id = @id", ("id", id));
        await using var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            return null;
        }

        return new StoredCard(
            id!,
            (ShareKind)Convert.ToInt32(reader.GetValue(0), CultureInfo.InvariantCulture),
            reader.GetString(1),
            reader.GetString(2),
            Convert.FromBase64String(reader.GetString(3)),
            reader.GetInt64(4));
    }

    private static DbCommand Command(DbConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }

        return command;
    }
}
