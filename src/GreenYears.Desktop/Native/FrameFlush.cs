using Raylib_cs;

namespace GreenYears.Desktop;

/// <summary>
/// Hands the renderer what the frame has drawn so far. A software renderer fills the window only
/// once it is handed the drawing: handed a frame's backdrop at once, its workers fill it while the
/// main thread puts the rest of the frame together (a tenth faster a game world frame; handing over
/// more often cost more than it won).
/// </summary>
internal static unsafe class FrameFlush
{
    private static readonly delegate* unmanaged<void> glFlush = (delegate* unmanaged<void>)GlExports.Find("glFlush");

    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (glFlush != null) glFlush();
    }
}
