using Sigilbound.Engine.Replays;

namespace Sigilbound.Game.Replays;

/// <summary>
/// Reads a replay file with a cap, so a file that is not one cannot cost the game its memory or
/// its time: a link is followed to what it names, anything that reports no length (a FIFO, a
/// device such as /dev/zero, an empty file) is refused before it is opened (opening a FIFO waits
/// for a writer), and of the rest at most one byte past the cap is read, so a file that grows
/// while it is read is still refused in bounded time.
/// </summary>
internal static class ReplayBytes
{
    public static byte[] Read(string path, long cap)
    {
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        }
        if (info is not FileInfo file || !file.Exists)
        {
            throw new ReplayFormatException(Directory.Exists(info.FullName) ? "it is a folder" : "no such file");
        }
        if (file.Length == 0)
        {
            // Devices and FIFOs report no length; an empty file holds no replay either.
            throw new ReplayFormatException("the file is empty or not a plain file");
        }
        if (file.Length > cap)
        {
            throw new ReplayFormatException("the file is too large to be a replay");
        }
        using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var buffer = new byte[Math.Min(cap + 1, file.Length + 1)];
        var read = 0;
        while (true)
        {
            if (read == buffer.Length)
            {
                if (buffer.Length > cap)
                {
                    throw new ReplayFormatException("the file is too large to be a replay");
                }
                // It grew since its length was asked: go on reading, up to the cap.
                Array.Resize(ref buffer, (int)Math.Min(cap + 1, (long)buffer.Length * 2));
            }
            var count = stream.Read(buffer, read, buffer.Length - read);
            if (count == 0)
            {
                break;
            }
            read += count;
        }
        return read == buffer.Length ? buffer : buffer[..read];
    }
}
