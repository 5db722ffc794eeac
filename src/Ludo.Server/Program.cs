using Ludo.Server;

await using var app = LudoServer.Build(args);
await app.RunAsync();
