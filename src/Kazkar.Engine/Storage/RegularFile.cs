using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Kazkar.Engine.Storage;

/// <summary>Why a file was not opened.</summary>
public enum RegularFileProblem
{
    None,
    Missing,

    /// <summary>The file is there but may not be read or written (permissions).</summary>
    Denied,

    /// <summary>A FIFO, a device, a socket or a folder where a file was expected.</summary>
    NotRegular,
    TooLarge,
    Failed,
}

/// <summary>
/// Opens only regular files, with a size cap. A FIFO put where a data or content file belongs would
/// block a plain open forever, and a device such as /dev/zero would be read until memory runs out; here
/// both are refused with a reason. On Linux the file is opened without blocking and its type is checked
/// on the open handle, so nothing can be swapped in between the check and the read.
/// </summary>
public static class RegularFile
{
    /// <summary>Cap for content files (pictures, sounds, fonts, models).</summary>
    public const long ContentMaxBytes = 256L * 1024 * 1024;

    /// <summary>Cap for the small data files the game writes itself (preferences, tables).</summary>
    public const long DataMaxBytes = 8L * 1024 * 1024;

    private const int ORdOnly = 0x0;
    private const int OWrOnly = 0x1;
    private const int OCreat = 0x40;
    private const int ONoCtty = 0x100;
    private const int OAppend = 0x400;
    private const int ONonBlock = 0x800;
    private const int OCloExec = 0x80000;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int SIfMt = 0xF000;
    private const int SIfReg = 0x8000;
    private const int SIfDir = 0x4000;
    private const int ENoEnt = 2;
    private const int ENotDir = 20;
    private const int ENxIo = 6;
    private const int EAcces = 13;
    private const int EPerm = 1;
    private const int EIsDir = 21;

    private static volatile bool s_noNativeCalls;

    /// <summary>The file for reading, or null with the problem when it is missing, not a regular file or larger than <paramref name="maxBytes"/>.</summary>
    public static FileStream? OpenRead(string path, long maxBytes, out RegularFileProblem problem, out string reason) =>
        Open(path, write: false, maxBytes, out problem, out reason);

    /// <summary>The file for appending (created when missing), or null with the problem when it is not a regular file.</summary>
    public static FileStream? OpenAppend(string path, out RegularFileProblem problem, out string reason)
    {
        FileStream? stream = Open(path, write: true, long.MaxValue, out problem, out reason);
        stream?.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>The whole file, or null with the problem.</summary>
    public static byte[]? ReadAllBytes(string path, long maxBytes, out RegularFileProblem problem, out string reason)
    {
        using FileStream? stream = OpenRead(path, maxBytes, out problem, out reason);
        if (stream == null)
        {
            return null;
        }

        try
        {
            // Read into an array of the file's size; a file that grew since keeps being read, up to the cap.
            byte[] exact = new byte[stream.Length];
            int filled = 0, n;
            while (filled < exact.Length && (n = stream.Read(exact, filled, exact.Length - filled)) > 0)
            {
                filled += n;
            }

            Span<byte> probe = stackalloc byte[1];
            if (filled < exact.Length || stream.Read(probe) == 0)
            {
                return filled == exact.Length ? exact : exact[..filled];
            }

            using var memory = new MemoryStream();
            memory.Write(exact);
            memory.Write(probe);
            byte[] buffer = new byte[81920];
            while ((n = stream.Read(buffer)) > 0)
            {
                if (memory.Length + n > maxBytes)
                {
                    break;
                }

                memory.Write(buffer, 0, n);
            }

            if (memory.Length > maxBytes || n > 0)
            {
                problem = RegularFileProblem.TooLarge;
                reason = $"{path} is larger than {maxBytes} bytes";
                return null;
            }

            return memory.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = RegularFileProblem.Failed;
            reason = $"{path}: {e.Message}";
            return null;
        }
    }

    /// <summary>The whole file as UTF-8 text (a byte-order mark is dropped), or null with the problem.</summary>
    public static string? ReadAllText(string path, long maxBytes, out RegularFileProblem problem, out string reason)
    {
        byte[]? bytes = ReadAllBytes(path, maxBytes, out problem, out reason);
        return bytes == null ? null : Encoding.UTF8.GetString(WithoutByteOrderMark(bytes).Span);
    }

    /// <summary>The bytes after a UTF-8 byte-order mark, if there is one.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(ReadOnlyMemory<byte> bytes) =>
        bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;

    /// <summary>
    /// For loaders that open the file themselves (native decoders): true when the path names a regular file
    /// no larger than <paramref name="maxBytes"/>. The check opens and closes the file without blocking.
    /// </summary>
    public static bool IsReadable(string path, long maxBytes, out RegularFileProblem problem, out string reason)
    {
        using FileStream? stream = OpenRead(path, maxBytes, out problem, out reason);
        return stream != null;
    }

    private static FileStream? Open(string path, bool write, long maxBytes, out RegularFileProblem problem, out string reason)
    {
        problem = RegularFileProblem.None;
        reason = string.Empty;
        if (string.IsNullOrEmpty(path) || path.Contains('\0', StringComparison.Ordinal))
        {
            problem = RegularFileProblem.Missing;
            reason = "no file name";
            return null;
        }

        try
        {
            if (OperatingSystem.IsLinux() && !s_noNativeCalls)
            {
                try
                {
                    return OpenLinux(path, write, maxBytes, out problem, out reason);
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                {
                    // A C library without statx (older than 2018): plain opens from now on.
                    s_noNativeCalls = true;
                }
            }

            return OpenManaged(path, write, maxBytes, out problem, out reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e is UnauthorizedAccessException ? RegularFileProblem.Denied : e is FileNotFoundException or DirectoryNotFoundException ? RegularFileProblem.Missing : RegularFileProblem.Failed;
            reason = $"{path}: {e.Message}";
            return null;
        }
    }

    private static FileStream? OpenLinux(string path, bool write, long maxBytes, out RegularFileProblem problem, out string reason)
    {
        problem = RegularFileProblem.None;
        reason = string.Empty;
        int flags = (write ? OWrOnly | OAppend | OCreat : ORdOnly) | ONonBlock | ONoCtty | OCloExec;
        int fd = NativeOpen(NulTerminated(path), flags, Convert.ToInt32("644", 8));
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            problem = errno switch
            {
                ENoEnt or ENotDir => RegularFileProblem.Missing,
                EAcces or EPerm => RegularFileProblem.Denied,

                // A FIFO without a reader refuses a non-blocking writer; a folder refuses a writer.
                ENxIo or EIsDir => RegularFileProblem.NotRegular,
                _ => RegularFileProblem.Failed,
            };
            reason = $"{path}: {Marshal.GetPInvokeErrorMessage(errno)}";
            return null;
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        byte[] status = new byte[256];
        int statx;
        try
        {
            statx = NativeStatx(fd, [0], AtEmptyPath, StatxType | StatxSize, status);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            handle.Dispose();
            throw;
        }

        if (statx != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            handle.Dispose();
            problem = RegularFileProblem.Failed;
            reason = $"{path}: {Marshal.GetPInvokeErrorMessage(errno)}";
            return null;
        }

        // struct statx has one layout on every Linux architecture, in the machine's byte order.
        int mode = MemoryMarshal.Read<ushort>(status.AsSpan(28)) & SIfMt;
        long size = (long)MemoryMarshal.Read<ulong>(status.AsSpan(40));

        if (mode != SIfReg)
        {
            handle.Dispose();
            problem = RegularFileProblem.NotRegular;
            reason = $"{path} is {(mode == SIfDir ? "a folder" : "not a regular file (a pipe, a device or a socket)")}";
            return null;
        }

        if (size > maxBytes)
        {
            handle.Dispose();
            problem = RegularFileProblem.TooLarge;
            reason = $"{path} is {size} bytes, more than the {maxBytes} allowed";
            return null;
        }

        return new FileStream(handle, write ? FileAccess.Write : FileAccess.Read, bufferSize: 0);
    }

    private static FileStream? OpenManaged(string path, bool write, long maxBytes, out RegularFileProblem problem, out string reason)
    {
        problem = RegularFileProblem.None;
        reason = string.Empty;
        if (Directory.Exists(path))
        {
            problem = RegularFileProblem.NotRegular;
            reason = $"{path} is a folder";
            return null;
        }

        if (!write && !File.Exists(path))
        {
            problem = RegularFileProblem.Missing;
            reason = $"{path} does not exist";
            return null;
        }

        var stream = write
            ? new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)
            : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        long length = write ? 0 : stream.Length;
        if (length > maxBytes)
        {
            stream.Dispose();
            problem = RegularFileProblem.TooLarge;
            reason = $"{path} is {length} bytes, more than the {maxBytes} allowed";
            return null;
        }

        return stream;
    }

    /// <summary>
    /// Takes the whole-file advisory lock of an open file without waiting; false when another open file
    /// (this process or another) holds it. The lock ends when the file is closed or the process ends.
    /// </summary>
    public static bool TryLock(FileStream file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        const int LockExclusive = 2, LockNonBlocking = 4;
        return NativeFlock(file.SafeFileHandle, LockExclusive | LockNonBlocking) == 0;
    }

    private static byte[] NulTerminated(string path)
    {
        byte[] bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    // Paths go as NUL-terminated UTF-8 bytes, which is what the kernel takes.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int NativeOpen(byte[] path, int flags, int mode);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int NativeFlock(SafeFileHandle fd, int operation);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int NativeStatx(int dirfd, byte[] path, int flags, uint mask, [Out] byte[] buffer);
}
