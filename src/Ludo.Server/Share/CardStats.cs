using Ludo.Game.Profile.Cloud;

namespace Ludo.Server.Share;

/// <summary>The statistics a card shows, from the account's cloud record.</summary>
public sealed record CardStats(int Played, int Completed, int Won)
{
    /// <summary>
    /// The counts of a "data_set_one" record (played, completed, won, offline, online, kills);
    /// null when the record is missing or not of that shape, or a count is negative.
    /// </summary>
    public static CardStats? FromRecord(string? record)
    {
        var parts = record?.Split(CloudRecord.Separator);
        if (parts is not { Length: CloudRecord.DataSetParts })
        {
            return null;
        }

        var counts = new int[3];
        for (var i = 0; i < counts.Length; i++)
        {
            if (!CloudRecord.TryParseCount(parts[i], out counts[i]) || counts[i] < 0)
            {
                return null;
            }
        }

        return new CardStats(counts[0], counts[1], counts[2]);
    }
}
