namespace GreenYears.Platform;

/// <summary>
/// The host's drawing of part of a scene into a picture file: the object and its children alone,
/// at one canvas pixel per picture pixel. Absent (no shared writer) where nothing can draw.
/// </summary>
public interface IPictureWriter
{
    /// <summary>Writes the object as a PNG at <paramref name="path"/>; throws <see cref="IOException"/> when it cannot.</summary>
    void WritePng(SceneObject part, string path);
}
