using Ludo.Rooms;

namespace Ludo.Server.Names;

/// <summary>
/// GET <see cref="Path"/>?id=...: the name record of a computer opponent as
/// <c>{"data":"&lt;gender&gt;:&lt;name&gt;"}</c>. The id names the asking game; without one,
/// or with one no game would send, the answer is 400 with a JSON error.
/// </summary>
public static class PlayerNameEndpoint
{
    public const string Path = "/games/webplayer/player.php";

    /// <summary>Characters of the id at most.</summary>
    public const int IdLength = 64;

    public static void Map(IEndpointRouteBuilder app)
        => app.MapGet(Path, (string? id, PlayerNameService names) => Answer(id, names));

    public static IResult Answer(string? id, PlayerNameService names)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (string.IsNullOrWhiteSpace(id))
        {
            return Results.Json(new ErrorReply("missing id"), statusCode: StatusCodes.Status400BadRequest);
        }

        if (id.Length > IdLength || RoomLimits.HasControlCharacters(id))
        {
            return Results.Json(new ErrorReply("bad id"), statusCode: StatusCodes.Status400BadRequest);
        }

        return Results.Json(new NameReply(names.NextRecord()));
    }
}
