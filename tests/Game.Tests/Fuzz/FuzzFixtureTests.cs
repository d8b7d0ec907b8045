using Vurra.Fuzz;

namespace Vurra.Game.Tests.Fuzz;

/// <summary>
/// Every input in tests/fuzz-corpus/TARGET (the inputs the fuzzer found, cut down, and the seeds it starts from)
/// goes through its reader exactly as the fuzzer feeds it: anything but the failure the game handles is a fault,
/// and so is taking more than the fuzzer's memory limit for it.
/// </summary>
public sealed class FuzzFixtureTests : GameFixture
{
    private static readonly string Root = FindRoot();

    public static TheoryData<string, string> Fixtures()
    {
        var data = new TheoryData<string, string>();
        foreach (var folder in Directory.GetDirectories(Path.Combine(Root, "tests", "fuzz-corpus")).Order(StringComparer.Ordinal))
            foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
                data.Add(Path.GetFileName(folder), Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_fixture_fails_only_in_the_way_the_game_handles(string target, string file)
    {
        var reader = FuzzTargets.All(Root).Single(t => t.Name == target);
        reader.Setup();
        var input = File.ReadAllBytes(Path.Combine(Root, "tests", "fuzz-corpus", target, file));

        var before = GC.GetTotalAllocatedBytes(precise: true);
        var error = Record.Exception(() => reader.Run(input));
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        Assert.True(error == null || reader.Handled(error), $"{target}/{file}: {error}");
        Assert.True(allocated < FuzzRunner.AllocationLimit, $"{target}/{file}: {allocated / 1048576.0:0.0} MB allocated for {input.Length} bytes");
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vurra.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root");
    }
}
