using System.Text.Json;

namespace Ludo.Server.Tests.Cloud.Support;

/// <summary>A login as the client saw it: its token, account and the whole reply.</summary>
public sealed record TestSession(string Token, string AccountId, bool NewlyCreated, JsonElement Reply);
