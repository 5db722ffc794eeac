using Ludo.Game.Profile.Promo;

namespace Ludo.Game.Tests.Promo;

/// <summary>
/// The promotion services as a script: advert lists answer at once, fail, or wait until the
/// test lets them go; tags and notice asks are counted.
/// </summary>
internal sealed class ScriptedPromoBackend : IPromoBackend
{
    private readonly List<TaskCompletionSource<IReadOnlyList<HouseAdvert>>> held = [];

    public IReadOnlyList<HouseAdvert> Adverts { get; set; } = [];

    /// <summary>Advert asks wait until <see cref="Release"/>.</summary>
    public bool Hold { get; set; }

    /// <summary>Advert asks fail with this message.</summary>
    public string? Fail { get; set; }

    public int AdvertAsks { get; private set; }

    public int NoticeAsks { get; private set; }

    public List<(string Token, IReadOnlyDictionary<string, string> Tags)> SentTags { get; } = [];

    public Queue<PushNotice> Notices { get; } = new();

    /// <summary>The pictures by their path; a path not here fails as a missing picture would.</summary>
    public Dictionary<string, byte[]> Pictures { get; } = new(StringComparer.Ordinal);

    public Task<byte[]> GetPictureAsync(string picturePath, CancellationToken cancellationToken)
        => Pictures.TryGetValue(picturePath, out var bytes)
            ? Task.FromResult(bytes)
            : Task.FromException<byte[]>(new InvalidDataException("the server answered 404"));

    public Task<IReadOnlyList<HouseAdvert>> GetAdvertsAsync(CancellationToken cancellationToken)
    {
        AdvertAsks++;
        if (Fail is { } why)
        {
            return Task.FromException<IReadOnlyList<HouseAdvert>>(new InvalidDataException(why));
        }

        if (Hold)
        {
            var wait = new TaskCompletionSource<IReadOnlyList<HouseAdvert>>();
            held.Add(wait);
            return wait.Task;
        }

        return Task.FromResult(Adverts);
    }

    /// <summary>Answers every held ask with the list as it is now.</summary>
    public void Release()
    {
        Hold = false;
        foreach (var wait in held)
        {
            wait.SetResult(Adverts);
        }

        held.Clear();
    }

    public Task SendTagsAsync(string pushToken, IReadOnlyDictionary<string, string> tags, CancellationToken cancellationToken)
    {
        SentTags.Add((pushToken, tags));
        return Task.CompletedTask;
    }

    public Task<IReadOnlyList<PushNotice>> GetNoticesAsync(string pushToken, CancellationToken cancellationToken)
    {
        NoticeAsks++;
        var all = Notices.ToList();
        Notices.Clear();
        return Task.FromResult<IReadOnlyList<PushNotice>>(all);
    }
}
