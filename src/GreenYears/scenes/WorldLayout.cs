using System.Numerics;
using GreenYears.Art;

namespace GreenYears.Scenes;

/// <summary>
/// Where the game world's parts lie on the 1920 x 1080 canvas (pixels, y down). Pins pop up
/// anywhere in their field, so everything the pupil must read lies outside it: the continent
/// panels in a column on each side, the dialogue box in the band under it, the bar at the foot.
/// </summary>
public static class WorldLayout
{
    public const float CanvasW = 1920, CanvasH = 1080;
    public const float HudHeight = 100, FooterHeight = 150;

    /// <summary>Map units to canvas pixels; the map is 800 x 340 units.</summary>
    public const float MapScale = 1.8f;

    /// <summary>The map's centre: the pins' field sits just under the top bar and between the panel columns.</summary>
    public static readonly Vector2 MapCentre = new(922, 405);

    /// <summary>Where pin positions can fall, in map units (the pop-up's draw ranges less its redrawn strips).</summary>
    public const float PinLeft = -330, PinRight = 372, PinBottom = -110.5f, PinTop = 120;

    public const float PanelW = 264, PanelH = 158, PanelGap = 18, Margin = 12;

    public const float DialogueW = 1290, DialogueGap = 6;

    /// <summary>The map picture's lower edge on the canvas.</summary>
    public static float MapBottom => MapCentre.Y + 170 * MapScale;

    /// <summary>Everything a shown pin and its name can cover, over all the places it can pop up.</summary>
    public static (float Left, float Top, float Right, float Bottom) PinField
    {
        get
        {
            var (up, down, half) = PinPainter.Reach(MapScale);
            float left = MapCentre.X + PinLeft * MapScale - half;
            float right = MapCentre.X + PinRight * MapScale + half;
            float top = MapCentre.Y - PinTop * MapScale - up;
            float bottom = MapCentre.Y - PinBottom * MapScale + down;
            return (left, top, right, bottom);
        }
    }

    /// <summary>The dialogue box: between the pins' field and the bar, clear of the panel columns.</summary>
    public static (float X, float Y, float W, float H) Dialogue
    {
        get
        {
            float top = PinField.Bottom + DialogueGap, bottom = CanvasH - FooterHeight - DialogueGap;
            return (CanvasW / 2, (top + bottom) / 2, DialogueW, bottom - top);
        }
    }

    /// <summary>Canvas point to the root's local position (centre origin, y up).</summary>
    public static Vector2 Local(float x, float y) => new(x - CanvasW / 2, CanvasH / 2 - y);

    /// <summary>Canvas point of a map position.</summary>
    public static Vector2 OnMap(float mapX, float mapY) => new(MapCentre.X + mapX * MapScale, MapCentre.Y - mapY * MapScale);

    /// <summary>
    /// Panel centres (canvas) for anchors on the map: the three westmost in the left column, the rest
    /// in the right, each column in north-to-south order near its anchors' heights, so leader lines
    /// run short and never cross.
    /// </summary>
    public static Vector2[] PanelCentres(IReadOnlyList<Vector2> anchors)
    {
        int n = anchors.Count;
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        Array.Sort(order, (a, b) => anchors[a].X.CompareTo(anchors[b].X));
        int leftCount = (n + 1) / 2;
        var centres = new Vector2[n];
        var field = PinField;
        Column(anchors, order[..leftCount], centres, field.Left / 2);
        Column(anchors, order[leftCount..], centres, (field.Right + CanvasW) / 2);
        return centres;
    }

    private static void Column(IReadOnlyList<Vector2> anchors, int[] members, Vector2[] centres, float x)
    {
        Array.Sort(members, (a, b) => anchors[b].Y.CompareTo(anchors[a].Y));
        float top = HudHeight + Margin + PanelH / 2, bottom = CanvasH - FooterHeight - Margin - PanelH / 2;
        var ys = new float[members.Length];
        for (int k = 0; k < members.Length; k++)
        {
            float want = Math.Clamp(OnMap(anchors[members[k]].X, anchors[members[k]].Y).Y, top, bottom);
            ys[k] = k == 0 ? want : MathF.Max(want, ys[k - 1] + PanelH + PanelGap);
        }
        // Pushed past the foot: slide the column back up as far as it needs.
        for (int k = members.Length - 1; k >= 0; k--)
        {
            float limit = k == members.Length - 1 ? bottom : ys[k + 1] - PanelH - PanelGap;
            ys[k] = MathF.Min(ys[k], limit);
        }
        for (int k = 0; k < members.Length; k++) centres[members[k]] = new Vector2(x, ys[k]);
    }
}
