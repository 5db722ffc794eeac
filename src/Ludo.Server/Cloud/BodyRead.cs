using Microsoft.AspNetCore.Http;

namespace Ludo.Server.Cloud;

/// <summary>A request body read as <typeparamref name="T"/>, or the answer that refuses it.</summary>
public readonly record struct BodyRead<T>(T? Value, IResult? Refusal)
    where T : class;
