using System.Numerics;
using GreenYears.Art;
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Skills;
using GreenYears.Ui;

namespace GreenYears.Scenes;

/// <summary>
/// The continents' panels with their name and air, soil and water values, each in a side column
/// of the game world with a leader line to its continent, where no pin can reach them.
/// </summary>
public static class ContinentPanels
{
    public const float NameSize = 30, ValueSize = 26, IconSize = 28, RowStep = 36;

    /// <summary>Holds the panels (canvas pixels); built after the map so it lies above the map's pictures.</summary>
    public static SceneObject Holder(SceneObject root) => Place.Node(root, "Continents", 0, 0, WorldLayout.CanvasW, WorldLayout.CanvasH);

    /// <summary>
    /// The key to the panels under the pins' field: each factor's icon with its name, and what the
    /// numbers mean. The dialogue box covers it while open, so it holds nothing that must be read then.
    /// </summary>
    public static void Legend(SceneObject root)
    {
        // Low in the band, under two rows of running technologies.
        float y = WorldLayout.CanvasH - WorldLayout.FooterHeight - 50;
        var at = WorldLayout.Local(WorldLayout.CanvasW / 2, y);
        var legend = Place.Node(root, "Legend", at.X, at.Y, 1300, 52);
        legend.Add(new Layer());
        Place.Panel(legend, "Back", 0, 0, 1300, 52, Theme.PanelBack, 26, Theme.PanelEdge);
        string[] keys = { "factor.page.udara", "factor.page.tanah", "factor.page.air" };
        for (int f = 0; f < 3; f++)
        {
            float x = -600 + f * 170;
            Place.Node(legend, "Icon" + (SkillFactor)f, x, 0, 30, 30).Add(new FactorIcon { Factor = (SkillFactor)f });
            Place.Label(legend, "Name" + (SkillFactor)f, x + 80, 0, 120, 40, new TextKey(keys[f]), ValueSize, FactorIcons.Colour((SkillFactor)f), TextAlign.Left, FontStyle.Bold);
        }
        Place.Label(legend, "Clean", 270, 0, 720, 40, new TextKey("legend.clean"), ValueSize, Theme.Paper, TextAlign.Center);
    }

    /// <summary>One continent's panel at a canvas centre, and its leader line on the map (under the pins); returns the value labels.</summary>
    public static (TextLabel Udara, TextLabel Tanah, TextLabel Air) Build(SceneObject holder, SceneObject map, ContinentData data, Vector2 centre)
    {
        const float w = WorldLayout.PanelW, h = WorldLayout.PanelH;
        var at = WorldLayout.Local(centre.X, centre.Y);
        var group = Place.Node(holder, data.Name, at.X, at.Y, w, h);
        // Its numbers change every few seconds, nothing else on it moves.
        group.Add(new Layer());
        Place.Panel(group, "Back", 0, 0, w, h, Theme.PanelBack, 14, Theme.PanelEdge).BorderWidth = 2;
        Place.Label(group, "Name", 0, h / 2 - 30, w - 28, 38, new TextKey("continent." + data.Name), NameSize, Theme.Sun, TextAlign.Left, FontStyle.Bold);
        var labels = new TextLabel[3];
        for (int f = 0; f < 3; f++)
        {
            float y = h / 2 - 70 - f * RowStep;
            var factor = (SkillFactor)f;
            Place.Node(group, "Icon" + factor, -w / 2 + 14 + IconSize / 2, y, IconSize, IconSize).Add(new FactorIcon { Factor = factor });
            labels[f] = Place.Label(group, factor.ToString(), IconSize / 2 + 8, y, w - 20 - IconSize - 8, RowStep, "", ValueSize, Theme.Paper);
            // The Indonesian lines line their colons up with tabs ("UDARA\t\t:"); at this size, stops
            // of 24 pixels put all three colons at 120.
            labels[f].TabWidth = 24;
        }

        // The line leaves the panel's side that faces the map.
        float edge = centre.X < WorldLayout.CanvasW / 2 ? centre.X + w / 2 : centre.X - w / 2;
        Place.Node(map, "Leader" + data.Name, data.LabelX, data.LabelY, 0, 0).Add(new LeaderLine { End = new Vector2(edge, centre.Y) });
        return (labels[0], labels[1], labels[2]);
    }
}
