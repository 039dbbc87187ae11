using System.Diagnostics;

namespace Sigilbound.Tests;

/// <summary>
/// Things that can stand where a file is expected: a pipe with no writer, a link to an endless
/// device, a huge file that costs no disk (sparse). Pipes and devices are made where the system
/// has them; elsewhere the kinds list leaves them out.
/// </summary>
internal static class SpecialFiles
{
    public const string Pipe = "a pipe with no writer";
    public const string EndlessDevice = "a link to /dev/zero";
    public const string Huge = "a sparse file of 1 GiB";
    public const string Folder = "a folder";

    /// <summary>The kinds this system can make.</summary>
    public static string[] Names => OperatingSystem.IsLinux() ? [Pipe, EndlessDevice, Huge] : [Huge];

    /// <summary>The kinds this system can make, for a table of cases.</summary>
    public static TheoryData<string> Kinds() => new(Names);

    /// <summary>Puts a thing of <paramref name="kind"/> at <paramref name="path"/>.</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case Pipe:
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!)
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case EndlessDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Huge:
                using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
                {
                    file.SetLength(1L << 30);
                }
                break;
            case Folder:
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }
}
