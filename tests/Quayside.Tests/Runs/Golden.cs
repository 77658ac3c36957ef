using System.Runtime.CompilerServices;

namespace Quayside.Tests.Runs;

/// <summary>
/// Expected outputs kept as files under TestData/golden. A test compares its output with the
/// file; with QUAYSIDE_UPDATE_GOLDEN=1 in the environment it writes the file into the source
/// tree instead (and passes), so a change that moves a level is accepted on purpose, as a diff.
/// </summary>
internal static class Golden
{
    public const string UpdateVariable = "QUAYSIDE_UPDATE_GOLDEN";

    public static bool Updating => Environment.GetEnvironmentVariable(UpdateVariable) == "1";

    public static void Check(string name, string actual, [CallerFilePath] string caller = "")
    {
        actual = actual.ReplaceLineEndings("\n");
        if (Updating)
        {
            // The source tree's copy, found from this file's own path at compile time.
            string dir = Path.Combine(Path.GetDirectoryName(caller)!, "..", "TestData", "golden");
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, name), actual);
            return;
        }
        string path = Path.Combine(AppContext.BaseDirectory, "TestData", "golden", name);
        Assert.True(File.Exists(path), $"no golden file {name}: run the tests once with {UpdateVariable}=1 and commit it");
        string expected = File.ReadAllText(path).ReplaceLineEndings("\n");
        if (expected == actual) return;
        var e = expected.Split('\n');
        var a = actual.Split('\n');
        int line = 0;
        while (line < e.Length && line < a.Length && e[line] == a[line]) line++;
        Assert.Fail($"{name} differs at line {line + 1}: expected '{At(e, line)}', got '{At(a, line)}' " +
            $"(if the change is meant, rerun with {UpdateVariable}=1 and commit the files)");
    }

    private static string At(string[] lines, int i) => i < lines.Length ? lines[i].Trim() : "<end>";
}
