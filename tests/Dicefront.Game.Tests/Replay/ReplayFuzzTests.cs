using Dicefront.Game.Replay;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Replay;

/// <summary>
/// Mutations of a real replay file, seeded and bounded in time, read as the replay command reads them: each is read
/// or refused with a <see cref="ReplayFileException"/>, never another exception, and never hangs. The checksum
/// catches a changed byte of the file, so the recording itself is also mutated behind a fresh checksum: then every
/// length, count, index and value inside has to be checked on its own.
/// </summary>
[StartsFirst]
[CasesSideBySide]
public class ReplayFuzzTests : GameTestBase
{
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(2);

    private static ReplayFile Real() => Assert.Single(RecordedMatches.Play(3, maxFrames: 700));

    private static async Task<(int Cases, int Read, Dictionary<ReplayProblem, int> Refused)> Fuzz(IEnumerable<(string What, byte[] Bytes)> inputs, Func<byte[], byte[]> seal)
    {
        int cases = 0, read = 0;
        var refused = new Dictionary<ReplayProblem, int>();
        var run = Task.Run(() =>
        {
            foreach (var (what, bytes) in inputs)
            {
                cases++;
                try
                {
                    ReplayFile.Read(seal(bytes));
                    read++;
                }
                catch (ReplayFileException e)
                {
                    refused[e.Problem] = refused.GetValueOrDefault(e.Problem) + 1;
                    Assert.False(string.IsNullOrWhiteSpace(e.Message), what + ": no reason given");
                    Assert.DoesNotContain('\n', e.Message);
                }
                catch (Exception e)
                {
                    Assert.Fail($"{what}: {e.GetType().Name}: {e.Message}");
                }
            }
        });
        var finished = await Task.WhenAny(run, Task.Delay(Budget * 10));
        Assert.True(finished == run, "The reading hung.");
        await run;
        return (cases, read, refused);
    }

    [Fact]
    public async Task Mutated_files_are_read_or_refused_for_a_reason()
    {
        var bytes = Real().ToBytes();

        var (cases, _, refused) = await Fuzz(FuzzInputs.Mutations(bytes, seed: 1818, Budget, minCases: 101), b => b);

        Assert.True(cases > 100, $"only {cases} cases in the time");
        Assert.True(refused.GetValueOrDefault(ReplayProblem.Damaged) > 0 && refused.GetValueOrDefault(ReplayProblem.Truncated) > 0, string.Join(", ", refused));
    }

    [Fact]
    public async Task Mutated_recordings_behind_a_valid_checksum_are_read_or_refused_for_a_reason()
    {
        var replay = Real();
        var body = ReplayFile.BodyOf(replay.ToBytes());

        var (cases, _, refused) = await Fuzz(FuzzInputs.Mutations(body, seed: 2718, Budget, minCases: 101), b => ReplayFile.Assemble(replay.Info, b));

        Assert.True(cases > 100, $"only {cases} cases in the time");
        // Behind a valid checksum only the recording's own checks can refuse it.
        Assert.Equal([ReplayProblem.Damaged], refused.Keys.ToArray());
    }

    [Fact]
    public async Task Mutated_frames_are_read_or_refused_for_a_reason()
    {
        // Played on the gamepad, so that its buttons, stick and presence are among the frames mutated too.
        var replay = RecordedMatches.PlayWithKeys(3, gamepad: true, maxFrames: 700);

        var (cases, _, refused) = await Fuzz(
            FuzzInputs.Mutations(replay.FrameBytes, seed: 3141, Budget, minCases: 101),
            b => new ReplayFile(replay.Info, replay.Start, b, replay.Trace).ToBytes());

        Assert.True(cases > 100, $"only {cases} cases in the time");
        Assert.True(refused.GetValueOrDefault(ReplayProblem.Damaged) > 0);
    }
}
