using System.Data.Common;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Ludo.Game.Profile.Promo;
using Ludo.Server.Cloud;

namespace Ludo.Server.Promo;

/// <summary>
/// The push devices and their notices, in the cloud store's database (the tables of its
/// "push devices and notices" step). A device is known by the hash of its push token only;
/// its tags are one JSON text written by one statement. Every statement is parameterised.
/// </summary>
public sealed class PushStore
{
    /// <summary>The most devices one notice is sent to.</summary>
    public const int MaxDevicesPerNotice = 10_000;

    private readonly SqlCloudStore store;

    public PushStore(ICloudStore store)
        => this.store = store as SqlCloudStore ?? throw new ArgumentException("Push devices are kept in the cloud store's SQL database.", nameof(store));

    public async Task SetTagsAsync(string deviceHash, IReadOnlyDictionary<string, string> tags, long now, CancellationToken cancellationToken = default)
    {
        var json = JsonSerializer.Serialize(tags);
        await using var connection = await store.OpenReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var command = Command(connection,
            """
            INSERT INTO push_devices (device_hash, tags_json, updated_ms) VALUES (@device, @tags, @now)
            ON CONFLICT (device_hash) DO UPDATE SET tags_json = excluded.tags_json, updated_ms = excluded.updated_ms
            """,
            ("device", deviceHash), ("tags", json), ("now", now));
        await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
    }

    /// <summary>Queues a notice for every device whose tags hold all of <paramref name="match"/>; the number of devices it went to.</summary>
    public async Task<int> QueueAsync(IReadOnlyDictionary<string, string> match, string title, string body, long now, int keepPerDevice, CancellationToken cancellationToken = default)
    {
        await using var connection = await store.OpenReadyAsync(cancellationToken).ConfigureAwait(false);
        var devices = new List<string>();
        await using (var read = Command(connection, "SELECT device_hash, tags_json FROM push_devices"))
        {
            await using var reader = await read.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
            while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false) && devices.Count < MaxDevicesPerNotice)
            {
                var tags = JsonSerializer.Deserialize<Dictionary<string, string>>(reader.GetString(1)) ?? [];
                if (match.All(m => tags.TryGetValue(m.Key, out var value) && value == m.Value))
                {
                    devices.Add(reader.GetString(0));
                }
            }
        }

        foreach (var device in devices)
        {
            // Notices of one device keep the order they were sent in, even within one millisecond.
            await using var last = Command(connection, "SELECT COALESCE(MAX(created_ms), 0) FROM push_notices WHERE device_hash = @device", ("device", device));
            var at = Math.Max(now, Convert.ToInt64(await last.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false), CultureInfo.InvariantCulture) + 1);
            await using var insert = Command(connection,
                "INSERT INTO push_notices (notice_id, device_hash, title, body, created_ms) VALUES (@id, @device, @title, @body, @now)",
                ("id", Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12))), ("device", device), ("title", title), ("body", body), ("now", at));
            await insert.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);

            // A device that never asks keeps only its newest notices.
            await using var trim = Command(connection,
                """
                DELETE FROM push_notices WHERE device_hash = @device AND notice_id NOT IN
                    (SELECT notice_id FROM push_notices WHERE device_hash = @device ORDER BY created_ms DESC, notice_id LIMIT @keep)
                """,
                ("device", device), ("keep", keepPerDevice));
            await trim.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        }

        return devices.Count;
    }

    /// <summary>The notices waiting for the device, oldest first, which are forgotten as they are handed out.</summary>
    public async Task<IReadOnlyList<PushNotice>> TakeAsync(string deviceHash, CancellationToken cancellationToken = default)
    {
        await using var connection = await store.OpenReadyAsync(cancellationToken).ConfigureAwait(false);
        var found = new List<(string Id, PushNotice Notice)>();
        await using (var read = Command(connection,
            "SELECT notice_id, title, body FROM push_notices WHERE device_hash = @device ORDER BY created_ms, notice_id", ("device", deviceHash)))
        {
            await using var reader = await read.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
            while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
            {
                found.Add((reader.GetString(0), new PushNotice(reader.GetString(1), reader.GetString(2))));
            }
        }

        var taken = new List<PushNotice>();
        foreach (var (id, notice) in found)
        {
            // Only the request that deletes a notice hands it out, so two polls never both show it.
            await using var delete = Command(connection, "DELETE FROM push_notices WHERE notice_id = @id", ("id", id));
            if (await delete.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false) == 1)
            {
                taken.Add(notice);
            }
        }

        return taken;
    }

    private static DbCommand Command(DbConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value switch
            {
                null => DBNull.Value,
                int i => Convert.ToInt64(i, CultureInfo.InvariantCulture),
                _ => value,
            };
            command.Parameters.Add(parameter);
        }

        return command;
    }
}
