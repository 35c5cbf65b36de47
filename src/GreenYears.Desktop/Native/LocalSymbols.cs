using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace GreenYears.Desktop;

/// <summary>
/// Addresses of functions a loaded shared library has but does not export, read from the
/// library file's own symbol table (ELF, Linux). raylib carries GLFW inside it without exporting
/// it; its GLFW callbacks are the only place where a press and release between two frames can
/// be seen. An exported function anchors the table's addresses to where the library is loaded.
/// </summary>
public static unsafe partial class LocalSymbols
{
    /// <summary>The addresses of <paramref name="names"/> in the library that exports <paramref name="anchor"/>; null when any is missing.</summary>
    public static Dictionary<string, nint>? Find(nint library, string anchor, params string[] names)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryGetExport(library, anchor, out nint anchorAddress)) return null;
        try
        {
            DlInfo info;
            if (dladdr(anchorAddress, &info) == 0 || info.FileName == null) return null;
            string path = Marshal.PtrToStringUTF8((nint)info.FileName)!;
            var values = FunctionValues(File.ReadAllBytes(path), [anchor, .. names]);
            if (values == null) return null;
            nint bias = anchorAddress - (nint)values[anchor];
            var found = new Dictionary<string, nint>();
            foreach (string name in names) found[name] = bias + (nint)values[name];
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The symbol values of functions in a 64-bit little-endian ELF file's symbol table; null unless all are there.</summary>
    public static Dictionary<string, ulong>? FunctionValues(byte[] elf, IReadOnlyCollection<string> names)
    {
        var b = elf.AsSpan();
        if (b.Length < 64 || b[0] != 0x7f || b[1] != (byte)'E' || b[2] != (byte)'L' || b[3] != (byte)'F' || b[4] != 2 || b[5] != 1) return null;
        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(b[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(b[0x3A..]), count = BinaryPrimitives.ReadUInt16LittleEndian(b[0x3C..]);
        if (entrySize < 64 || sectionTable <= 0 || sectionTable + (long)entrySize * count > b.Length) return null;
        // Names are compared as bytes: the table holds thousands, and only a few are wanted.
        var wanted = names.Select(n => (Name: n, Bytes: Encoding.UTF8.GetBytes(n))).ToArray();
        var found = new Dictionary<string, ulong>();
        for (int s = 0; s < count; s++)
        {
            var section = b.Slice((int)(sectionTable + (long)s * entrySize), entrySize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != 2 /* SHT_SYMTAB */) continue;
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= count || offset < 0 || offset + size > b.Length) return null;
            var strings = b.Slice((int)(sectionTable + (long)link * entrySize), entrySize);
            long strOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            long strSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (strOffset < 0 || strOffset + strSize > b.Length) return null;
            var table = b.Slice((int)strOffset, (int)strSize);
            for (long at = offset; at + 24 <= offset + size; at += 24)
            {
                var sym = b.Slice((int)at, 24);
                if ((sym[4] & 0xf) != 2 /* STT_FUNC */) continue;
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt <= 0 || nameAt >= table.Length) continue;
                var rest = table[nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                foreach (var (name, bytes) in wanted)
                    if (rest[..end].SequenceEqual(bytes)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return found.Count == wanted.Length ? found : null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public byte* FileName;
        public void* FileBase;
        public byte* SymbolName;
        public void* SymbolAddress;
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int dladdr(nint address, DlInfo* info);
}
