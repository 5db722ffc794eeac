/*
 * Pins down how DiceDerivation turns a server seed, the member seeds and a roll number into a
 * face, and how DiceSeedSource makes seeds. Fixed inputs with known answers guard the exact bytes,
 * a second computation in the test guards the redraw rule, and a long run guards the distribution.
 * The expected values are part of what players can recompute, so a change in byte order, seed
 * order or hashing makes these tests fail even when the dice stay fair.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Security.Cryptography;
using Ludo.Rooms.Dice;
using Xunit;
using Xunit.Abstractions;

namespace Ludo.Rooms.Tests.Dice;

/// <summary>
/// The derivation of online faces. The pinned numbers were worked out apart from this code (a
/// few lines of Python's hmac and hashlib), and are the worked example a player can repeat.
/// </summary>
public sealed class DiceDerivationTests
{
    /// <summary>
    /// The 32 bytes 0, 1, 2 up to 31, the same seed that the hex cases further down spell out.
    /// </summary>
    private static readonly ImmutableArray<byte> ServerSeed = [.. Enumerable.Range(0, 32).Select(i => (byte)i)];
    /// <summary>
    /// Sixty-four hex digits make 32 bytes, here all 0x11 and for the second member all 0x22, so
    /// the message test can tell whose seed stands where.
    /// </summary>
    private static readonly DiceMemberSeed First = new(1, new string('1', 64));
    private static readonly DiceMemberSeed Second = new(2, new string('2', 64));

    private readonly ITestOutputHelper output;

    public DiceDerivationTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void The_commitment_is_the_sha256_of_the_server_seed_in_hex()
        => Assert.Equal("630dcd2966c4336691125448bbb25b4ff412a49c732db2c8abc1b8581bd710dd", DiceDerivation.Commitment(ServerSeed.AsSpan()));

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 4)]
    [InlineData(3, 5)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 4)]
    [InlineData(7, 2)]
    [InlineData(8, 3)]
    [InlineData(147, 5)] // its first two MACs start with bytes of 252 and over: drawn a third time
    public void Faces_of_the_worked_example(int number, int face)
        => Assert.Equal(face, DiceDerivation.Face(ServerSeed.AsSpan(), [First, Second], number));

    [Fact]
    public void Member_seeds_go_in_by_actor_number_whatever_order_they_are_listed_in()
    {
        var listed = Enumerable.Range(1, 40).Select(n => DiceDerivation.Face(ServerSeed.AsSpan(), [Second, First], n));
        var sorted = Enumerable.Range(1, 40).Select(n => DiceDerivation.Face(ServerSeed.AsSpan(), [First, Second], n));
        // Leaving a member out has to change the faces; otherwise the equality of the two orders
        // would also hold if member seeds were ignored.
        var alone = Enumerable.Range(1, 40).Select(n => DiceDerivation.Face(ServerSeed.AsSpan(), [First], n));

        Assert.Equal(sorted, listed);
        Assert.NotEqual(sorted, alone);
    }

    [Fact]
    public void The_message_is_the_member_seeds_then_the_number_and_the_counter_big_endian()
    {
        var message = DiceDerivation.Message([Second, First], 0x01020304, 7);

        // Two seeds of 32 bytes, four bytes of roll number and four of counter add up to 72.
        Assert.Equal(72, message.Length);
        Assert.All(message[..32], b => Assert.Equal(0x11, b));
        Assert.All(message[32..64], b => Assert.Equal(0x22, b));
        // The number 0x01020304 has four different bytes, so a little-endian encoding would show
        // as 4, 3, 2, 1.
        Assert.Equal(new byte[] { 1, 2, 3, 4, 0, 0, 0, 7 }, message[64..]);
    }

    [Fact]
    public void Every_face_is_the_first_mac_byte_under_252_mod_6_plus_1_redrawn_with_the_next_counter()
    {
        var redraws = 0;
        for (var n = 1; n <= 2000; n++)
        {
            // Zero is no face, so it marks that no byte has been accepted yet and keeps the inner
            // loop drawing.
            var expected = 0;
            for (uint counter = 0; expected == 0; counter++)
            {
                var mac = HMACSHA256.HashData(ServerSeed.AsSpan(), DiceDerivation.Message([First, Second], n, counter));
                // 252 is 42 times 6, so the bytes 0 to 251 hit each face equally often. The four
                // bytes from 252 to 255 would give faces 1 to 4 one extra chance each, which is
                // why they are redrawn.
                if (mac[0] < 252)
                {
                    expected = (mac[0] % 6) + 1;
                }
                else
                {
                    redraws++;
                }
            }

            Assert.Equal(expected, DiceDerivation.Face(ServerSeed.AsSpan(), [First, Second], n));
        }

        // Four bytes in 256 are refused, so about 31 redraws are likely in 2000 rolls. The lower
        // bound proves that the redraw branch was exercised at all.
        Assert.InRange(redraws, 1, 200);
    }

    [Fact]
    public void Six_hundred_thousand_faces_are_uniform_by_chi_square()
    {
        const int Rolls = 600_000;

        // The 0.1 % point of chi-square with five degrees of freedom.
        const double Critical = 20.515;
        // A fixed source makes the run repeatable: the test gives the same statistic each time
        // instead of failing by chance once in a thousand runs.
        var seeds = DiceSeedSource.Fixed(2026);
        var server = seeds.Next();
        DiceMemberSeed[] members = [new(1, seeds.NextHex()), new(2, seeds.NextHex()), new(3, seeds.NextHex())];
        // Seven slots let the face be the index; slot 0 must stay empty and is skipped in the sum.
        var counts = new long[7];
        for (var n = 1; n <= Rolls; n++)
        {
            counts[DiceDerivation.Face(server, members, n)]++;
        }

        const double expected = Rolls / 6d;
        // Each face is expected 100,000 times; a count of 100,500, for example, adds 500 squared
        // over 100,000, or 2.5.
        var chi = counts.Skip(1).Sum(c => (c - expected) * (c - expected) / expected);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"faces 1-6: {string.Join(", ", counts.Skip(1))}; chi-square {chi:F3}"));
        Assert.Equal(0, counts[0]);
        Assert.True(chi < Critical, $"chi-square {chi:F3} is over {Critical}");
    }

    /// <summary>
    /// Upper and lower case both pass, while a missing value, one byte, a last digit of g and a
    /// 33rd byte are refused.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("00", false)]
    [InlineData("000102030405060708090a0b0c0d0e0f101112131415161718191a1b1c1d1e1f", true)]
    [InlineData("000102030405060708090A0B0C0D0E0F101112131415161718191A1B1C1D1E1F", true)]
    [InlineData("000102030405060708090a0b0c0d0e0f101112131415161718191a1b1c1d1e1g", false)]
    [InlineData("000102030405060708090a0b0c0d0e0f101112131415161718191a1b1c1d1e1f00", false)]
    public void A_seed_is_exactly_32_bytes_of_hex(string? hex, bool seed) => Assert.Equal(seed, DiceDerivation.IsSeed(hex));

    [Fact]
    public void Fixed_seeds_repeat_for_one_number_and_differ_for_another_and_secure_ones_never_repeat()
    {
        var a = DiceSeedSource.Fixed(5);
        var b = DiceSeedSource.Fixed(5);
        var first = a.Next();
        Assert.Equal(first, b.Next());
        // The source a moves on with each call, so its second seed differs from its first.
        Assert.NotEqual(first, a.Next());
        Assert.NotEqual(first, DiceSeedSource.Fixed(6).Next());
        // The first fixed seed is SHA-256 over eight bytes: the number 5 as four big-endian bytes,
        // then four zero bytes. Changing this would change the dice of every test that relies on a
        // fixed source.
        var expected = SHA256.HashData([0, 0, 0, 5, 0, 0, 0, 0]);
        Assert.Equal(expected, first);

        var secure = DiceSeedSource.Secure();
        Assert.False(secure.IsFixed);
        Assert.NotEqual(secure.Next(), secure.Next());
        Assert.Equal(DiceDerivation.SeedBytes, secure.Next().Length);
    }
}
