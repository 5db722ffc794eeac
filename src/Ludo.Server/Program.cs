using Ludo.Server;
using Ludo.Server.Cloud;

if (TitleDataCommand.IsAsked(args))
{
    // The operator's command: the configured store, changed or listed, and no server started.
    var (words, settings) = TitleDataCommand.Split(args);
    await using var configured = LudoServer.Build(settings);
    return await TitleDataCommand.RunAsync(words, configured.Services.GetRequiredService<ICloudStore>(), Console.Out, Console.Error);
}

await using var app = LudoServer.Build(args);

// The schema is brought up to date before the first request, so a broken store shows at start.
await CloudServices.OpenStoreAsync(app.Services);
await app.RunAsync();
return 0;
