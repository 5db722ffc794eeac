using System.Globalization;

namespace Ludo.Server.Names;

/// <summary>
/// Draws the name record of a computer opponent: a gender number, a colon and a first name of
/// that gender, "1:Maya" say. Requests come on many threads; the draws take turns.
/// </summary>
public sealed class PlayerNameService
{
    private readonly PlayerNames names;
    private readonly Random random;
    private readonly Lock turn = new();

    public PlayerNameService(PlayerNames names, Random random)
    {
        this.names = names ?? throw new ArgumentNullException(nameof(names));
        this.random = random ?? throw new ArgumentNullException(nameof(random));
    }

    public string NextRecord()
    {
        lock (turn)
        {
            var gender = random.Next(2) == 0 ? PlayerNames.Male : PlayerNames.Female;
            var choices = names.Of(gender);
            return string.Create(CultureInfo.InvariantCulture, $"{gender}:{choices[random.Next(choices.Count)]}");
        }
    }
}
