using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace GlowStudio.Engine.Storage;

/// <summary>
/// The one way files in the player's folders are read: whatever a player (or damage) left there
/// under a stored file's name, reading it neither blocks nor exhausts memory. Only a regular file
/// (its links followed) is read; it is opened without waiting, so a named pipe cannot hold the
/// start; and no more than the limit is read, counted in the bytes that actually arrive, as a
/// device reports no length. Anything else is a <see cref="FormatException"/>, damage for the
/// caller to handle as it handles a file it cannot parse.
/// </summary>
public static partial class BoundedFile
{
    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000;
    private const uint TypeField = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int NoSuchFile = 2;

    /// <summary>The bytes of the file at <paramref name="path"/>, at most <paramref name="maxBytes"/> of them.</summary>
    /// <exception cref="FormatException">It is not a regular file, or it holds more than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="IOException">It cannot be opened or read.</exception>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        using SafeFileHandle handle = OpenWithoutWaiting(path);
        if (!IsRegularFile(handle))
        {
            throw new FormatException("it is not a regular file (a device, a pipe or a folder stands under its name)");
        }

        var bytes = new MemoryStream();
        byte[] chunk = new byte[64 * 1024];
        long offset = 0;
        while (true)
        {
            int read = RandomAccess.Read(handle, chunk, offset);
            if (read == 0)
            {
                return bytes.ToArray();
            }

            offset += read;
            if (offset > maxBytes)
            {
                throw new FormatException($"the file holds more than the {maxBytes} bytes a stored file may have");
            }

            bytes.Write(chunk, 0, read);
        }
    }

    private static SafeFileHandle OpenWithoutWaiting(string path)
    {
        int descriptor = Open(Path.GetFullPath(path), ReadOnly | NonBlocking | CloseOnExec);
        if (descriptor < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            string reason = Marshal.GetPInvokeErrorMessage(error);
            throw error == NoSuchFile ? new FileNotFoundException($"\"{path}\": {reason}", path) : new IOException($"\"{path}\" cannot be opened: {reason}", error);
        }

        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    private static bool IsRegularFile(SafeFileHandle handle)
    {
        Span<byte> status = stackalloc byte[256];
        bool added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            if (StatusOf((int)handle.DangerousGetHandle(), "", EmptyPath, TypeField, status) != 0)
            {
                throw new IOException($"the file's type cannot be read: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
            }
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }

        int mode = status[ModeOffset] | (status[ModeOffset + 1] << 8);
        return (mode & TypeMask) == RegularFile;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    // statx: its record has the same layout on every architecture, unlike stat's.
    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatusOf(int directory, string path, int flags, uint mask, Span<byte> status);
}
