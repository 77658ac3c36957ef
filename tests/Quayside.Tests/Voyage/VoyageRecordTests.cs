/*
 * Checks the text form of a voyage record and the store that keeps runs. ToText and Parse must
 * carry a record there and back, and Parse must refuse another version or a text that its check
 * line does not match. VoyageStore packs a record and its GhostTrack into one string per key,
 * within MaxBytes, and a refusal must leave the stored strings as they were. Sample and Track
 * supply the runs that the tests alter.
 */
using System.Text;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Voyage;

namespace Quayside.Tests.Voyage;

public sealed class VoyageRecordTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so no case sees
    /// another's stored runs.
    /// </summary>
    private readonly KeyValueStore _store = KeyValueStore.InMemory();

    public void Dispose() => _store.Dispose();

    private static VoyageRecord Sample(string body = "0 eorder 0 8\n3.99 rudder -12.5\n") => new()
    {
        Run = new RunSettings { Ship = 4, LevelDiff = 29, Departure = true, Wind = 2, Sky = 1, TimeOfDay = 0.7f, Seed = -123456 },
        Ending = VoyageEnding.Complete,
        Efficiency = 87,
        Seconds = 612.34f,
        Body = body,
    };

    /// <summary>
    /// The poses lie on a straight line while the heading turns 7 degrees a pose and wraps: pose 52
    /// gives 364 % 360 = 4.
    /// </summary>
    private static GhostTrack Track(int n) => new(Enumerable.Range(0, n).Select(i => (i * 1.5f, -i * 2f, i * 7f % 360f)).ToList());

    [Fact]
    public void Record_WrittenAndReadBack_KeepsItsSettingsAndActions_AndPlaysAsAScript()
    {
        var record = Sample();
        string text = record.ToText();
        Assert.Equal(record, VoyageRecord.Parse(text));
        // Its header is comments to the script player; the actions are the script's.
        var lines = Quayside.Scripting.RunScript.Parse(text);
        Assert.Equal(["eorder", "rudder"], lines.Select(l => l.Action));
        Assert.Equal(-12.5f, lines[1].Args[0]);
    }

    /// <summary>
    /// Pairs a spoiled text with words its refusal must contain. The two version rows leave the
    /// check stale too, yet expect a version message, so Parse has to judge the version before the
    /// check. The last two rows are resealed, since a stale check would hide the refusal of ship 99
    /// or rudder 400.
    /// </summary>
    public static TheoryData<string, string> Refused()
    {
        string good = Sample().ToText();
        return new()
        {
            { good.Replace("# quayside voyage 1", "# quayside voyage 0", StringComparison.Ordinal), "older version" },
            { good.Replace("# quayside voyage 1", "# quayside voyage 7", StringComparison.Ordinal), "newer version" },
            { good.Replace("rudder -12.5", "rudder -12.6", StringComparison.Ordinal), "damaged" },
            { good[..(good.Length - 9)], "damaged" },
            { string.Join('\n', good.Split('\n').Where(l => !l.StartsWith("# check", StringComparison.Ordinal))), "damaged" },
            { "0 order 8\n", "not a voyage record" },
            { "", "not a voyage record" },
            { Resealed(good.Replace("ship 4", "ship 99", StringComparison.Ordinal)), "damaged (ship '99')" },
            { Resealed(good.Replace("rudder -12.5", "rudder 400", StringComparison.Ordinal)), "damaged (script line" },
        };
    }

    /// <summary>The text with its check made to match, so only its contents are wrong.</summary>
    private static string Resealed(string text)
    {
        // The check covers the header and body but not its own row, so the old row must go before
        // the new check is worked out.
        var rows = text.Split('\n').Where(l => !l.StartsWith("# check", StringComparison.Ordinal)).ToList();
        string check = VoyageRecord.Check(string.Join('\n', rows));
        rows.Insert(3, "# check " + check);
        return string.Join('\n', rows);
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Record_OfAnotherVersionOrDamaged_IsRefusedWithOneLine(string text, string says)
    {
        var e = Assert.Throws<VoyageException>(() => VoyageRecord.Parse(text));
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("z1:!!!notbase64")]
    [InlineData("z1:AAAA")]
    [InlineData("z9:AAAA")]
    [InlineData("{\"effSave\":[1,2]}")]
    public void KeptRun_Damaged_IsRefusedAndTheStoreIsLeftAsItWas(string stored)
    {
        string key = VoyageStore.Key("best", 0, 2, false);
        _store.SetString(key, stored);
        Assert.Throws<VoyageException>(() => VoyageStore.Load(_store, key));
        Assert.Equal(stored, _store.GetString(key));
        // A completed run then takes the unreadable best's place.
        Assert.Null(VoyageStore.Keep(_store, Sample() with { Run = new RunSettings { LevelDiff = 2 } }, Track(10)));
        Assert.Equal(87, VoyageStore.Load(_store, key)!.Record.Efficiency);
    }

    [Fact]
    public void KeptRun_OfTwentyMinutes_StaysUnder64KB_AndComesBackWhole()
    {
        // A busy helmsman: every 10 s the wheel key is held for a second (a new order each
        // step, as the key turns it by real time) and every 40 s an engine order.
        var body = new StringBuilder();
        float order = 0f;
        // At 0.02 s a step, 60,000 steps make 1200 s, 500 the 10 s between bursts, 50 the held
        // second and 2000 the 40 s between engine orders: 5,998 rudder lines and 29 engine orders.
        for (int step = 2; step < 60_000; step++)
        {
            int inBurst = step % 500;
            if (inBurst < 50)
            {
                // The order moves 1.2 degrees a step, up in even bursts and down in odd ones. The
                // first burst reaches the limit of 35 in 30 steps and then repeats it; the next
                // falls by 60 to about -25.
                order = Math.Clamp(order + (step / 500 % 2 == 0 ? 1f : -1f) * 60f * (1f / 60f) * 1.2f, -35f, 35f);
                body.Append(ControlTrace.Stamp(step)).Append(" rudder ").Append(order.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
            }
            if (step % 2000 == 0) body.Append(ControlTrace.Stamp(step)).Append(" eorder 0 ").Append(step / 2000 % 9).Append('\n');
        }
        var record = Sample(body.ToString()) with { Seconds = 1200f };
        string packed = VoyageStore.Pack(record, Track(1201));
        Assert.InRange(packed.Length, 1, VoyageStore.MaxBytes);
        var back = VoyageStore.Unpack(packed);
        Assert.Equal(record, back.Record);
        Assert.Equal(1201, back.Track.Poses.Count);
    }

    [Fact]
    public void KeptRun_Over64KB_IsRefusedWithAMessage_AndNothingElseIsLost()
    {
        _store.SetString("Save", "{\"effSave\":[5]}");
        var old = Sample() with { Run = Sample().Run with { Seed = 1 } };
        Assert.Null(VoyageStore.Keep(_store, old, Track(3)));
        string lastKey = VoyageStore.LastKey(old.Run), bestKey = VoyageStore.BestKey(old.Run);
        string last = _store.GetString(lastKey), best = _store.GetString(bestKey);

        // Random full-precision floats do not compress: far past the limit.
        var body = new StringBuilder();
        var rng = new GameRandom(9);
        for (int step = 2; step < 40_000; step++)
            body.Append(ControlTrace.Stamp(step)).Append(" rudder ").Append(rng.NextFloat(-35f, 35f).ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        // Efficiency 99 would beat the stored 87, so it is the size alone that must keep this run
        // out of the best slot.
        string? message = VoyageStore.Keep(_store, Sample(body.ToString()) with { Efficiency = 99 }, Track(800));

        Assert.NotNull(message);
        Assert.Contains("64 KB", message, StringComparison.Ordinal);
        Assert.Equal(last, _store.GetString(lastKey));
        Assert.Equal(best, _store.GetString(bestKey));
        Assert.Equal("{\"effSave\":[5]}", _store.GetString("Save"));
    }

    [Theory]
    [InlineData(VoyageEnding.Complete, 80, 500f, true)]
    [InlineData(VoyageEnding.Complete, 90, 700f, false)]
    [InlineData(VoyageEnding.Complete, 90, 599f, true)]
    [InlineData(VoyageEnding.Complete, 90, 600f, false)]
    [InlineData(VoyageEnding.Fault, 0, 100f, false)]
    public void BestRun_IsTheHigherEfficiency_ThenTheShorterTime(VoyageEnding ending, int eff, float seconds, bool beats)
    {
        var best = Sample() with { Efficiency = 90, Seconds = 600f };
        var run = Sample() with { Ending = ending, Efficiency = eff, Seconds = seconds };
        // The 80 row is tried with no best at all, where a completed run wins. The others meet 90
        // in 600 s: at equal efficiency 599 s wins, and an equal 600 s does not.
        Assert.Equal(beats, VoyageStore.Beats(run, eff == 80 ? null : best));
    }

    /// <summary>
    /// The stamp is (step - 1) * 0.02 - 0.01 seconds, held at 0 or above: step 201 gives 4.00 -
    /// 0.01 = 3.99, and step 1 would give -0.01, so it becomes 0.
    /// </summary>
    [Theory]
    [InlineData(1L, "0")]
    [InlineData(2L, "0.01")]
    [InlineData(201L, "3.99")]
    [InlineData(60_001L, "1199.99")]
    public void Stamp_IsHalfAStepBeforeTheStepBefore(long step, string stamp) => Assert.Equal(stamp, ControlTrace.Stamp(step));
}
