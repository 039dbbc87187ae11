using System.Globalization;

namespace BrackwellStudio.Helpers;

/// <summary>
/// Size rotation of one growing line file. The live file keeps its name; when the next line
/// would take it past <see cref="PartBytes"/>, the writer closes it and calls <see cref="Shift"/>:
/// the live file becomes part 1 ("name.1.ext"), part n becomes part n + 1, and the part past
/// <see cref="RotatedParts"/> is deleted. So the newest lines are always in the live file, the
/// highest part number holds the oldest lines, and the whole set stays within
/// (<see cref="RotatedParts"/> + 1) × <see cref="PartBytes"/> (a single line longer than a part
/// takes a part of its own). Lines are only ever split between parts at their ends.
/// Not thread-safe: the writer that owns the file serialises calls.
/// </summary>
public sealed class FileRotation
{
    public FileRotation(string path, long partBytes, int rotatedParts)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(partBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(rotatedParts);
        Path = path;
        PartBytes = partBytes;
        RotatedParts = rotatedParts;
    }

    /// <summary>The live file.</summary>
    public string Path { get; }

    /// <summary>The size a part grows to before the next line starts a new one.</summary>
    public long PartBytes { get; }

    /// <summary>How many older parts are kept beside the live file.</summary>
    public int RotatedParts { get; }

    /// <summary>Bytes in the live file so far.</summary>
    public long Written { get; private set; }

    /// <summary>Sets the size of a live file opened for appending.</summary>
    public void Resume(long existingBytes) => Written = Math.Max(0, existingBytes);

    /// <summary>True when a line of <paramref name="lineBytes"/> must start a new part: the live file has lines and this one would not fit.</summary>
    public bool NeedsNewPart(long lineBytes) => Written > 0 && Written + lineBytes > PartBytes;

    /// <summary>Counts a line written to the live file.</summary>
    public void Count(long lineBytes) => Written += lineBytes;

    /// <summary>
    /// Moves the closed live file to part 1 and every older part one up, deleting the oldest.
    /// When the live file cannot be moved it is deleted, so the set stays bounded; the caller
    /// then opens a fresh live file. Throws only if even that fails.
    /// </summary>
    public void Shift()
    {
        try
        {
            File.Delete(PartPath(Path, RotatedParts));
            for (var n = RotatedParts - 1; n >= 1; n--)
            {
                var from = PartPath(Path, n);
                if (File.Exists(from))
                {
                    File.Move(from, PartPath(Path, n + 1), overwrite: true);
                }
            }
            if (RotatedParts > 0)
            {
                File.Move(Path, PartPath(Path, 1), overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A part held open elsewhere: drop the live lines instead of growing past the budget.
        }
        File.Delete(Path);
        Written = 0;
    }

    /// <summary>The path of part <paramref name="number"/> of <paramref name="path"/>: "a/run.log" and 2 give "a/run.2.log".</summary>
    public static string PartPath(string path, int number)
    {
        var extension = System.IO.Path.GetExtension(path);
        var stem = path[..^extension.Length];
        return string.Concat(stem, ".", number.ToString(CultureInfo.InvariantCulture), extension);
    }
}
