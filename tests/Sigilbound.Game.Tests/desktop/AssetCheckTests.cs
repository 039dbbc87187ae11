/*
 * Runs the --check-asset option through GameProcess.RunInProcess and checks its exit code,
 * standard output and standard error. A usable model gives exit 0 and one line on standard output;
 * a file that cannot be used gives exit 2 and one line on standard error that starts with the
 * program's name and the path. Spoilt files are made in a temporary folder that the constructor
 * creates and Dispose deletes for each test case.
 */
namespace Sigilbound.Game.Tests;

/// <summary>--check-asset: one line of what a model holds, or one line of why it cannot be used.</summary>
public sealed class AssetCheckTests : IDisposable
{
    /// <summary>
    /// Read but never written to by these tests; broken files are made from a copy of its bytes.
    /// </summary>
    private static readonly string Figure = Path.Combine(AppContext.BaseDirectory, "models", "male.glb");

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-asset-" + Guid.NewGuid().ToString("N"));

    public AssetCheckTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_figure_is_ok_with_its_counts_and_shape_names()
    {
        var (code, stdout, stderr) = GameProcess.RunInProcess("--check-asset", Figure);

        Assert.Equal(0, code);
        Assert.Empty(stderr);
        // The path is escaped because its dots and backslashes mean something in a pattern. The
        // vertex count may be any number of four or more digits, but the shape names, joints,
        // materials and animations are exact, so a change to the figure's rig must be repeated
        // here.
        Assert.Matches(
            "^" + System.Text.RegularExpressions.Regex.Escape(Figure) + @": ok, \d{4,} vertices, 8 blend shapes \(Smile, BrowRaise, EyeSize, JawWidth, NoseLength, CheekFullness, Build, Weight\), 19 joints, 5 materials, 3 animations\r?\n$",
            stdout);
    }

    /// <summary>
    /// The number is how many leading bytes are kept. 30,000 leaves the header in place with less
    /// data than it declares; 0 leaves an empty file.
    /// </summary>
    public static TheoryData<string, int, string> Broken() => new()
    {
        { "cut", 30_000, "the file is cut short: its header gives" },
        { "empty", 0, "the file is empty" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_cannot_be_used_is_one_line_and_exit_2(string name, int keep, string reason)
    {
        var path = Path.Combine(_folder, name + ".glb");
        // The range throws if the figure is shorter than the bytes to keep, so male.glb must stay
        // at least 30,000 bytes long.
        File.WriteAllBytes(path, File.ReadAllBytes(Figure)[..keep]);

        var (code, stdout, stderr) = GameProcess.RunInProcess("--check-asset", path);

        Assert.Equal(2, code);
        Assert.Empty(stdout);
        Assert.StartsWith($"Sigilbound: {path}: {reason}", stderr, StringComparison.Ordinal);
        // Dropping empty entries keeps the closing line break from counting as a second line.
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [MemberData(nameof(Sigilbound.Tests.SpecialFiles.Kinds), MemberType = typeof(Sigilbound.Tests.SpecialFiles))]
    public void A_pipe_a_device_or_a_huge_file_is_refused_at_once_in_one_line(string kind)
    {
        var path = Path.Combine(_folder, "odd.glb");
        Sigilbound.Tests.SpecialFiles.Make(kind, path);

        var (code, stdout, stderr) = GameProcess.RunInProcess("--check-asset", path);

        Assert.Equal(2, code);
        Assert.Empty(stdout);
        // The kinds share this one check, so only the opening of the reason is compared.
        Assert.StartsWith($"Sigilbound: {path}: the file ", stderr, StringComparison.Ordinal);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_missing_file_says_so()
    {
        var path = Path.Combine(_folder, "gone.glb");
        var (code, _, stderr) = GameProcess.RunInProcess("--check-asset", path);
        Assert.Equal(2, code);
        Assert.Equal($"Sigilbound: {path}: there is no such file" + Environment.NewLine, stderr);
    }
}
