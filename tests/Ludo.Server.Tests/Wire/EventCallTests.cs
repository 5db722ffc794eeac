/*
 * Checks two shortcuts in the server's sending path against slower yardsticks. EventEncoder.Encode
 * must yield the method name and arguments that EventEncoder.Send produces on a recording proxy of
 * IRoomHubClient, for the events listed in WireRoundTripTests. The generated JSON options must
 * write, read and reject what the reflection options do. Both sets are fields shared by the tests,
 * the generated one being derived from the reflected one. WireValue has its own converter, so it
 * is also fed raw JSON, valid and invalid.
 */
using System.Reflection;
using System.Text.Json;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Wire;
using Ludo.Rooms.Wire.Dto;
using Ludo.Rooms.Wire.Json;
using Ludo.Rooms.Wire.Mapping;
using Microsoft.AspNetCore.SignalR;
using Xunit;

namespace Ludo.Server.Tests.Wire;

/// <summary>
/// The server builds each event's call once and sends it by name; what a client reads must be
/// exactly what the typed client contract would have sent, and the generated JSON shapes must
/// write and read the wire records as reflection did.
/// </summary>
public sealed class EventCallTests
{
    /// <summary>SignalR's JSON protocol options as it makes them by default.</summary>
    private readonly JsonSerializerOptions reflected = new JsonHubProtocolOptions().PayloadSerializerOptions;

    private readonly JsonSerializerOptions generated;

    /// <summary>
    /// Set here because a field initializer cannot read another instance field. The options passed
    /// in must keep resolving by reflection, or the comparisons would set the generated shapes
    /// against themselves.
    /// </summary>
    public EventCallTests() => generated = WireJson.With(reflected);

    public static TheoryData<string, ServerEvent> Events => WireRoundTripTests.Events;

    [Theory]
    [MemberData(nameof(Events))]
    public void AnEventsCallIsTheOneTheClientContractMakes(string name, ServerEvent e)
    {
        // The proxy implements the interface and derives from RecordingClient, which is why the
        // same object can be cast back to read its calls.
        var typed = DispatchProxy.Create<IRoomHubClient, RecordingClient>();
        _ = EventEncoder.Send(typed, e);
        var (method, args) = Assert.Single(((RecordingClient)(object)typed).Calls);

        var call = EventEncoder.Encode(e);

        Assert.Equal(method, call.Method);
        Assert.NotNull(typeof(IRoomHubClient).GetMethod(call.Method));
        // Types are compared besides the JSON because different ones can write the same text: an
        // int 5 and a long 5 both give 5.
        Assert.Equal(args.Select(a => a?.GetType()), call.Args.Select(a => a?.GetType()));
        Assert.True(
            Json(args, reflected) == Json(call.Args, reflected),
            $"{name}: {Json(args, reflected)} became {Json(call.Args, reflected)}");
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void TheGeneratedShapesWriteAndReadEveryArgumentAsReflectionDoes(string name, ServerEvent e)
    {
        foreach (var arg in EventEncoder.Encode(e).Args)
        {
            // A null has no runtime type to look a shape up by.
            if (arg is null)
            {
                continue;
            }

            var type = arg.GetType();
            var written = JsonSerializer.Serialize(arg, type, reflected);
            Assert.True(written == JsonSerializer.Serialize(arg, type, generated), $"{name}: {type.Name} written differently");

            // Crosses the two sides: reflection's text is read by the generated shape and written
            // again by reflection, so a member lost in reading shows as a difference.
            var back = JsonSerializer.Deserialize(written, type, generated);
            Assert.True(written == JsonSerializer.Serialize(back, type, reflected), $"{name}: {type.Name} read back differently");
        }
    }

    [Theory]
    [InlineData(typeof(WireValue))]
    [InlineData(typeof(WireValue[]))]
    [InlineData(typeof(WireProfile))]
    [InlineData(typeof(WireRoomOptions))]
    [InlineData(typeof(WireRoomSnapshot))]
    [InlineData(typeof(WireMember))]
    [InlineData(typeof(WireObject))]
    [InlineData(typeof(WireDiceRound[]))]
    public void EveryWireRecordResolvesToItsGeneratedShape(Type type)
    {
        // The resolver shows where the shape came from; a silent fall back to reflection would
        // give the same JSON and go unnoticed elsewhere.
        Assert.Same(WireJsonContext.Default, generated.GetTypeInfo(type).OriginatingResolver);
    }

    [Fact]
    public void AValueIsWrittenAndReadByHand()
    {
        Assert.IsType<WireValueConverter>(generated.GetTypeInfo(typeof(WireValue)).Converter);
    }

    /// <summary>
    /// The rows include upper-case and escaped names, a repeated number, missing members, nested
    /// unknown members to skip, and a bare null.
    /// </summary>
    [Theory]
    [InlineData("""{"k":1,"n":7}""")]
    [InlineData("""{"K":3,"S":"hi","N":0}""")]
    [InlineData("""{"k":5,"a":[1,-2,2147483647,-2147483648]}""")]
    [InlineData("""{"k":6,"a":[]}""")]
    [InlineData("""{"k":3,"s":"Zo\u00eb \"q\" \\ \ud83c\udfb2"}""")]
    [InlineData("""{"k":3,"s":null,"a":null}""")]
    [InlineData("""{"\u006b":2,"n":-1082130432}""")]
    [InlineData("""{"n":4}""")]
    [InlineData("""{}""")]
    [InlineData("""{"k":99,"n":1,"n":2}""")]
    [InlineData("""{"k":1,"extra":{"deep":[1,{"x":null}]},"kk":5,"n":3}""")]
    [InlineData("""null""")]
    public void AValueReadByHandIsTheOneReflectionReads(string json)
    {
        var byHand = JsonSerializer.Deserialize<WireValue>(json, generated);
        var reflectedValue = JsonSerializer.Deserialize<WireValue>(json, reflected);

        // Compared as text because a record compares a list member by reference, so equal lists in
        // two separately read values would not count as equal.
        Assert.Equal(JsonSerializer.Serialize(reflectedValue, reflected), JsonSerializer.Serialize(byHand, generated));
    }

    /// <summary>
    /// The last row is one above the largest int, 2147483647, so overflow must be an error and not
    /// wrap round.
    /// </summary>
    [Theory]
    [InlineData("""{"k":"1"}""")]
    [InlineData("""{"k":1.5}""")]
    [InlineData("""{"k":1,"n":true}""")]
    [InlineData("""{"k":5,"a":[1,"2"]}""")]
    [InlineData("""{"k":5,"a":7}""")]
    [InlineData("""{"k":3,"s":5}""")]
    [InlineData("""[1]""")]
    [InlineData("""{"k":1,"n":2147483648}""")]
    public void AValueReflectionCannotReadIsNotReadByHandEither(string json)
    {
        // Reflection goes first to prove that the row really is unreadable by the yardstick.
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<WireValue>(json, reflected));
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<WireValue>(json, generated));
    }

    [Fact]
    public void ATypeOutsideTheWireStillResolvesAsBefore()
    {
        // A dictionary of longs is not among the wire records, so this needs the resolver that
        // falls back to reflection.
        var written = JsonSerializer.Serialize(new Dictionary<string, long> { ["x"] = 5L }, generated);

        Assert.Equal("""{"x":5}""", written);
    }

    /// <summary>
    /// Members left out take their defaults: with only a kind of 0 given, the number is 0 and the
    /// text null.
    /// </summary>
    [Theory]
    [InlineData("""{"k":1,"n":7}""", WireKind.Int, 7, null)]
    [InlineData("""{"K":3,"S":"hi"}""", WireKind.String, 0, "hi")]
    [InlineData("""{"k":0}""", WireKind.Null, 0, null)]
    public void AValueIsReadByItsShortNamesWhateverTheirCase(string json, WireKind kind, int number, string? text)
    {
        var value = JsonSerializer.Deserialize<WireValue>(json, generated);

        Assert.Equal(new WireValue(kind, number, text), value);
    }

    /// <summary>
    /// Serialises by runtime type, so each argument uses its concrete shape; nulls are written out
    /// by hand because they have no type to ask for.
    /// </summary>
    private static string Json(object?[] args, JsonSerializerOptions options)
        => string.Join("|", args.Select(a => a is null ? "null" : JsonSerializer.Serialize(a, a.GetType(), options)));
}
