using System.Runtime.InteropServices;
using System.Text;

namespace Wildkin.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the bytes go to a temporary
/// file in the same folder, reach the disk, and only then replace the old file by a rename.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>. Throws on failure; the old file is then untouched.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, null);

    internal static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action? beforeRename) =>
        WriteAllBytes(path, path + ".tmp", bytes, beforeRename);

    /// <summary>As above with the temporary file's path given.</summary>
    internal static void WriteAllBytes(string path, string temp, ReadOnlySpan<byte> bytes, Action? beforeRename)
    {
        try
        {
            // unbuffered: the bytes go in one write, so a buffer would only be allocated and copied through
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke();
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            DeleteQuietly(temp);
            throw;
        }
    }

    static void DeleteQuietly(string temp)
    {
        try { File.Delete(temp); }
        catch { }
    }

    /// <summary>Like <see cref="WriteAllBytes(string, ReadOnlySpan{byte})"/>, but logs a failure and returns false.</summary>
    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"File \"{path}\" not written: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// One file written again and again (a store saved every second). On Linux it goes through the
    /// system's calls with its two paths encoded once, so a write allocates nothing; elsewhere, or if
    /// those calls are missing, it takes the path above.
    /// </summary>
    internal sealed class Target
    {
        public readonly string Path;
        public readonly string TempPath;
        readonly byte[] path;
        readonly byte[] temp;
        static bool native = OperatingSystem.IsLinux();

        public Target(string path, string temp)
        {
            Path = path;
            TempPath = temp;
            this.path = Terminated(path);
            this.temp = Terminated(temp);
        }

        static byte[] Terminated(string s)
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
            Encoding.UTF8.GetBytes(s, bytes);
            return bytes;
        }

        /// <summary>Throws on failure; the old file is then untouched.</summary>
        public void Write(ReadOnlySpan<byte> bytes, Action? beforeRename)
        {
            if (native)
            {
                try
                {
                    WriteNative(bytes, beforeRename);
                    return;
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                {
                    native = false;
                    Log.Info($"Files are written through the runtime's own calls ({e.GetType().Name}).");
                }
            }
            WriteAllBytes(Path, TempPath, bytes, beforeRename);
        }

        unsafe void WriteNative(ReadOnlySpan<byte> bytes, Action? beforeRename)
        {
            fixed (byte* tp = temp)
            fixed (byte* pp = path)
            fixed (byte* data = bytes)
            {
                int fd = Linux.open(tp, Linux.O_WRONLY | Linux.O_CREAT | Linux.O_TRUNC | Linux.O_CLOEXEC, 438 /* 0666, less the umask */);
                if (fd < 0) throw Failure(TempPath);
                bool renamed = false;
                try
                {
                    nint done = 0;
                    while (done < bytes.Length)
                    {
                        nint n = Linux.write(fd, data + done, bytes.Length - done);
                        if (n < 0)
                        {
                            if (Marshal.GetLastPInvokeError() == Linux.EINTR) continue;
                            throw Failure(TempPath);
                        }
                        done += n;
                    }
                    if (Linux.fsync(fd) != 0) throw Failure(TempPath);
                    int closed = Linux.close(fd);
                    fd = -1;
                    if (closed != 0) throw Failure(TempPath);
                    beforeRename?.Invoke();
                    if (Linux.rename(tp, pp) != 0) throw Failure(Path);
                    renamed = true;
                }
                finally
                {
                    if (fd >= 0) Linux.close(fd);
                    if (!renamed) Linux.unlink(tp);
                }
            }
        }

        static IOException Failure(string file)
        {
            int errno = Marshal.GetLastPInvokeError();
            return new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} : '{file}'", errno);
        }
    }

    static unsafe class Linux
    {
        public const int O_WRONLY = 0x1, O_CREAT = 0x40, O_TRUNC = 0x200, O_CLOEXEC = 0x80000;
        public const int EINTR = 4;

        [DllImport("libc", SetLastError = true)] public static extern int open(byte* path, int flags, int mode);
        [DllImport("libc", SetLastError = true)] public static extern nint write(int fd, byte* buffer, nint count);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int rename(byte* from, byte* to);
        [DllImport("libc", SetLastError = true)] public static extern int unlink(byte* path);
    }
}
