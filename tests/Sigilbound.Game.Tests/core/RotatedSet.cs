using BrackwellStudio.Helpers;

namespace Sigilbound.Game.Tests;

/// <summary>What a rotated file set holds on disk: its files oldest first, and their lines in writing order.</summary>
internal sealed record RotatedSet(IReadOnlyList<string> Files, IReadOnlyList<string> Lines)
{
    /// <summary>Reads the live file <paramref name="path"/> and every part beside it, up to a part number well past the kept ones.</summary>
    public static RotatedSet Read(string path)
    {
        var files = new List<string>();
        for (var n = 20; n >= 1; n--)
        {
            var part = FileRotation.PartPath(path, n);
            if (File.Exists(part))
            {
                files.Add(part);
            }
        }
        if (File.Exists(path))
        {
            files.Add(path);
        }
        return new RotatedSet(files, files.SelectMany(File.ReadAllLines).ToArray());
    }

    /// <summary>
    /// The checks every rotation must pass: the live file exists and ends with the newest line, at
    /// most <paramref name="rotatedParts"/> parts numbered from 1 with no gap, no part past its size
    /// unless it holds one line, every file ends at a line break, and the lines kept are the
    /// newest ones written, whole and in order.
    /// </summary>
    public void AssertHolds(string path, IReadOnlyList<string> written, long partBytes, int rotatedParts)
    {
        Assert.True(File.Exists(path), "the live file is missing");
        Assert.Equal(path, Files[^1]);
        var parts = Files.Count - 1;
        Assert.InRange(parts, 0, rotatedParts);
        for (var n = 1; n <= parts; n++)
        {
            Assert.Contains(FileRotation.PartPath(path, n), Files);
        }
        foreach (var file in Files)
        {
            var bytes = File.ReadAllBytes(file);
            Assert.True(bytes.Length == 0 || bytes[^1] == (byte)'\n', $"{Path.GetFileName(file)} ends inside a line");
            Assert.True(bytes.Length <= partBytes || File.ReadAllLines(file).Length == 1, $"{Path.GetFileName(file)} has {bytes.Length} bytes, over {partBytes}");
        }
        Assert.NotEmpty(Lines);
        Assert.Equal(written.Skip(written.Count - Lines.Count), Lines);
    }
}
