namespace GreenYears.Report;

/// <summary>
/// Whether a PNG is whole: its signature at the start and its closing chunk at the end. A full
/// disk cuts a picture short (or leaves nothing), and a writer may still say it was written.
/// </summary>
public static class PngCheck
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    // The IEND chunk: no data, its name, its fixed checksum.
    private static ReadOnlySpan<byte> End => [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    public static bool IsWhole(ReadOnlySpan<byte> png) => png.Length >= Signature.Length + End.Length && png.StartsWith(Signature) && png.EndsWith(End);

    /// <summary>Reads the file back (after its writer said yes) and checks it the same way.</summary>
    public static bool IsWholeFile(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (f.Length < Signature.Length + End.Length) return false;
            Span<byte> head = stackalloc byte[8], tail = stackalloc byte[12];
            f.ReadExactly(head);
            f.Seek(-tail.Length, SeekOrigin.End);
            f.ReadExactly(tail);
            return head.SequenceEqual(Signature) && tail.SequenceEqual(End);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
