using System.Numerics;
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Simulation;
using GreenYears.Skills;
using GreenYears.Ui;
using SkillEntry = GreenYears.Skills.Attribute;

namespace GreenYears.Scenes;

/// <summary>
/// The green-technology part of the game world: the point balance and the skill-tree button
/// in the top bar, the skill logic on the always-shown systems object, the skill-tree screen
/// over the map (three pages of three little trees and an info panel), and the markers of
/// running skills on the map.
/// </summary>
public static class SkillSection
{
    // Screen geometry in the panel's own pixels (centre origin, y up).
    // The screen reaches down over the index bar (the world waits behind it): each node has room
    // for its name on two lines and its kind under them. Rows fall on multiples of three canvas
    // pixels, whole pixels at 1280x720 too, so edges look the same however they are drawn.
    private const float PanelW = 1860, PanelH = 960, PanelY = -45;
    private const float NodeW = 184, NodeH = 78, ColumnStep = 208, FirstColumn = -688, TitleX = -850;
    // An entry's name keeps clear of the padlock on its top-left corner and the tick or ring on its top-right.
    private const float NameInset = 18;
    private const float BandX = -227.5f, BandW = 1365;
    private const float LaneStep = 84, BlockStep = 267, FirstBlockTop = 381, TopRow = 429;
    private const float InfoX = 690, InfoW = 420, InfoY = -36, InfoH = 834;
    // A node's name above, its kind line below (node pixels from its centre, y up).
    private const float NameH = 50, KindH = 26, NameY = NodeH / 2 - 1 - NameH / 2, KindY = -NodeH / 2 + 1 + KindH / 2;

    /// <summary>Builds the section; returns the point account, which the pins pay into, and the screen, which the world waits for.</summary>
    public static (Point Point, SkillScreen Screen) Build(WorldAreas areas, SceneObject running, SkillContent content, WorldMap land, FaktorManager faktor, int pace = 1)
    {
        // The balance, always visible in the top bar; the account reads the label on its own object.
        var points = Place.Node(areas.Hud, "Points", 300, 0, 250, 76);
        points.Add(new Layer());
        points.Add(new Panel(Theme.Ink, 18, new Rgba(242, 193, 78, 120)));
        Place.Label(points, "Caption", -58, 0, 110, 40, new TextKey("hud.points"), 24, Theme.Muted);
        var value = Place.Label(points, "Value", 52, 0, 120, 60, "0", 40, Theme.Sun, TextAlign.Right, FontStyle.Bold);
        var point = value.Owner.Add(new Point());

        var systems = areas.Systems;
        var tree = systems.Add(new SkillTree());
        point.skill = tree;
        var udara = systems.Add(new SkillUdara { faktorManager = faktor, point = point, skill = tree, Pace = pace });
        var tanah = systems.Add(new SkillTanah { faktorManager = faktor, point = point, skill = tree, Pace = pace });
        var air = systems.Add(new SkillAir { faktorManager = faktor, point = point, skill = tree, Pace = pace });
        systems.Add(new ToolPoints { Point = point });
        var book = new SkillBook(tree, point, udara, tanah, air, content, Texts.Of(areas.Systems.Scene.Context), faktor);

        var screen = BuildScreen(areas.Overlay, book, udara, tanah, air);
        var open = Place.Button(areas.Hud, "GreenTech", 590, 0, 280, 72, new TextKey("hud.greenTech"), Theme.Primary, 30);
        open.OnTap(screen.Toggle);
        // Points left unspent too long: the button glows and the line takes the title's place.
        var nudge = Place.Node(areas.Hud, "Nudge", 0, 0, 1920, 100);
        var line = Place.Label(nudge, "Line", -665, 0, 540, 92, "", 30, Theme.Sun, TextAlign.Left, FontStyle.Bold);
        line.Wrap = true;
        line.LineSpacing = 1.1f;
        nudge.Add(new SpendNudge { Point = point, Tree = tree, Screen = screen, Line = line, Title = areas.Hud.Find("Title"), Button = open.Owner });

        BuildRunning(running, book);
        // A running technology shows on the map itself, over the continents.
        Place.Node(areas.Map, "RunningGlow", 0, 0, 800, 340).Add(new RunningGlow { Book = book, Land = land });
        Place.Node(areas.Map, "PurchaseFlash", 0, 0, 800, 340).Add(new PurchaseFlash { Tree = tree, Faktor = faktor, Book = book });
        return (point, screen);
    }

    private static SkillScreen BuildScreen(SceneObject overlay, SkillBook book, SkillUdara udara, SkillTanah tanah, SkillAir air)
    {
        var panel = Place.Node(overlay, "Skills", 0, PanelY, PanelW, PanelH);
        // An invisible catch-all first, so taps on the panel never reach the map below it.
        panel.Add(new Button());
        panel.Add(new Panel(SkillStyles.Screen, 26, new Rgba(169, 211, 232, 90)));
        // The screen hides the world beneath it but for the strips around it; it is one picture
        // but for its groups, each a picture of its own, so a hover repaints one group.
        panel.Add(new Cover { Corner = 26 });
        panel.Add(new Layer());
        var screen = panel.Add(new SkillScreen { Panel = panel });

        var tabs = Place.Node(panel, "Tabs", 0, 0, 0, 0);
        var tabButtons = new Button[3];
        for (int p = 0; p < 3; p++)
        {
            int page = p;
            tabButtons[p] = Place.Button(tabs, SkillLayout.PageNames[p], -800 + p * 216, TopRow, 200, 62, new TextKey("factor.page." + SkillLayout.FactorKeys[p]), SkillStyles.TabOff, 30)
                .OnTap(() => screen.ShowPage(page));
        }
        Place.Label(panel, "Hint", 150, TopRow, 700, 50, new TextKey("tree.hint"), 24, Theme.Muted);
        HandbookSection.OpenButton(panel, "Handbook", 610, TopRow, 230, 62, Theme.Secondary, 28);
        // Under the trees: what the looks of a node mean.
        var legend = Place.Node(panel, "Legend", BandX, FirstBlockTop - 2 * BlockStep - BlockHeight - 27, BandW, 34);
        legend.Add(new Layer());
        legend.Add(new SkillLegend());
        Place.Button(panel, "Close", 835, TopRow, 150, 62, new TextKey("tree.close"), Theme.Danger, 28).OnTap(screen.Close);

        var info = BuildInfo(panel, book, udara, tanah, air);
        var pages = new SceneObject[3];
        for (int p = 0; p < 3; p++) pages[p] = BuildPage(panel, book, info, (SkillFactor)p);
        screen.Pages = pages;
        screen.Tabs = tabButtons;
        screen.Info = info;
        screen.ShowPage(0);
        panel.SetActive(false);
        return screen;
    }

    private static SceneObject BuildPage(SceneObject panel, SkillBook book, SkillInfo info, SkillFactor factor)
    {
        int f = (int)factor;
        var page = Place.Node(panel, SkillLayout.PageNames[f], 0, 0, PanelW, PanelH);
        var entries = new SkillEntry[SkillTree.Lengths[f]];
        var data = book.Content.Of(factor);
        for (int i = 0; i < entries.Length; i++)
            entries[i] = new SkillEntry(data[i].Name, data[i].Idx, data[i].Price, data[i].Unlocked, false, false);

        int block = 0;
        for (int g = 0; g < SkillTree.Groups.Length; g++)
        {
            var group = SkillTree.Groups[g];
            if (group.Factor != factor) continue;
            BuildGroup(page, book, info, group, g, block++, entries);
        }

        switch (factor)
        {
            case SkillFactor.Udara: book.Tree.udara = entries; break;
            case SkillFactor.Tanah: book.Tree.tanah = entries; break;
            default: book.Tree.air = entries; break;
        }
        return page;
    }

    private static void BuildGroup(SceneObject page, SkillBook book, SkillInfo info, SkillGroup group, int groupIndex, int block, SkillEntry[] entries)
    {
        int f = (int)group.Factor;
        float top = FirstBlockTop - block * BlockStep;
        const float height = BlockHeight;
        var node = Place.Node(page, group.Word, BandX, top - height / 2, BandW, height);
        // A group's entries change when one is hovered, bought or runs out; the badges of its top
        // row reach a little above it.
        node.Add(new Layer { Margin = 6, Apart = true, Opaque = true, Corner = 18 });
        node.Add(new Panel(SkillStyles.BandOnScreen, 18));
        var branches = node.Add(new SkillBranches
        {
            Entries = entries,
            Centres = new Vector2[entries.Length],
            Locks = new SceneObject?[entries.Length],
            Nodes = new SkillNode?[entries.Length],
            NodeSize = new Vector2(NodeW, NodeH),
            Gap = ColumnStep - NodeW,
        });
        var title = Place.Label(node, "Title", TitleX - BandX, 0, 120, height, new TextKey("tree.groups." + groupIndex), 24, SkillStyles.FactorColours[f], TextAlign.Center, FontStyle.Bold);
        title.Wrap = true;

        // Lanes are centred in the block, so a group with fewer rows sits in its middle.
        float maxLane = 0;
        for (int i = group.First; i <= group.Last; i++) maxLane = MathF.Max(maxLane, SkillLayout.Places[f][i].Lane);
        float laneShift = (2 - maxLane) / 2;
        var controlObject = info.Controls[groupIndex].Owner;
        for (int i = group.First; i <= group.Last; i++)
        {
            var (column, lane) = SkillLayout.Places[f][i];
            // Local to the block: x from its centre, y down the lanes.
            var c = new Vector2(FirstColumn - BandX + column * ColumnStep, height / 2 - NodeH / 2 - 6 - (lane + laneShift) * LaneStep);
            branches.Centres[i] = c;
            var name = new TextKey(SkillContent.TextKey(group.Factor, i) + ".name");

            var lockObject = Place.Node(node, "L" + Num.ToText(i), c.X, c.Y, NodeW, NodeH);
            lockObject.Add(new LockShape());
            // A locked entry tapped tells what it is and what opens it.
            int lockedIndex = i;
            var lockedFactor = group.Factor;
            lockObject.Add(new Button()).OnTap(() => info.Select(lockedFactor, lockedIndex));
            var lockName = Place.Label(lockObject, "Name", 0, NameY, NodeW - 2 * NameInset, NameH, name, 24, SkillStyles.LockText, TextAlign.Center);
            lockName.Wrap = true;
            lockName.LineSpacing = 1.05f;
            KindTag(lockObject, book, group.Factor, i, SkillStyles.LockText);
            branches.Locks[i] = lockObject;

            var button = Place.Button(node, "E" + Num.ToText(i), c.X, c.Y, NodeW, NodeH, "", SkillStyles.TooDear);
            button.Caption = null;
            var buttonObject = button.Owner;
            var label = Place.Label(buttonObject, "Name", 0, NameY, NodeW - 2 * NameInset, NameH, name, 24, Theme.Paper, TextAlign.Center);
            label.Wrap = true;
            label.LineSpacing = 1.05f;
            var kind = KindTag(buttonObject, book, group.Factor, i, Theme.Paper);
            branches.Nodes[i] = buttonObject.Add(new SkillNode { Book = book, Info = info, Factor = group.Factor, Index = i, Button = button, Name = label, Kind = kind.Word });
            entries[i].Button = buttonObject;

            // The order the purchase relies on: the pressed entry becomes the pending one first.
            var factor = group.Factor;
            int index = i;
            button.OnTap(book.Tree.getCost, buttonObject)
                .OnTap(() => info.Select(factor, index))
                .OnTap(book.Tree.Bought, controlObject);
        }

        var links = new List<(int, int)>();
        foreach (var link in SkillLayout.Links[f])
            if (group.Holds(link.To)) links.Add(link);
        branches.Links = links.ToArray();
    }

    private const float BlockHeight = 2 * LaneStep + NodeH + 12;

    // The kind line of a node: its shape at the left, the word beside it, centred together.
    private static SkillKindTag KindTag(SceneObject node, SkillBook book, SkillFactor factor, int index, Rgba colour)
    {
        const float w = NodeW - 16;
        var o = Place.Node(node, "Kind", 0, KindY, w, KindH);
        var word = Place.Label(o, "Word", SkillKindTag.ShapeRoom / 2, 0, w - SkillKindTag.ShapeRoom, KindH, book.KindWord(factor, index), 24, colour, TextAlign.Center);
        return o.Add(new SkillKindTag { Book = book, Factor = factor, Index = index, Word = word });
    }

    private static SkillInfo BuildInfo(SceneObject panel, SkillBook book, SkillUdara udara, SkillTanah tanah, SkillAir air)
    {
        var o = Place.Node(panel, "Info", InfoX, InfoY, InfoW, InfoH);
        // Its own picture: choosing an entry repaints only the panel (nothing after it lies over it).
        o.Add(new Layer { Apart = true, Opaque = true, Corner = 20 });
        o.Add(new Panel(Theme.Ink, 20, new Rgba(255, 255, 255, 40)));
        float w = InfoW - 40;
        var hint = Place.Label(o, "Hint", 0, 139, w, 200, new TextKey("tree.pick"), 26, Theme.Muted, TextAlign.Center);
        hint.Wrap = true;

        var details = Place.Node(o, "Details", 0, 0, InfoW, InfoH);
        var title = Place.Label(details, "Name", 0, 379, w, 80, "", 32, Theme.Paper, TextAlign.Left, FontStyle.Bold);
        title.Wrap = true;
        var group = Place.Label(details, "Group", 0, 324, w, 32, "", 24, Theme.Muted);
        var price = Place.Label(details, "Price", 0, 287, w, 36, "", 26, Theme.Sun, TextAlign.Left, FontStyle.Bold);
        var state = Place.Label(details, "State", 0, 247, w, 36, "", 24, Theme.LeafText, TextAlign.Left, FontStyle.Bold);
        // Where the buy control would be, a locked entry says what opens it.
        var opens = Place.Label(details, "Opens", 0, 189, w, 66, "", 24, Theme.Paper);
        opens.Wrap = true;
        opens.Owner.SetActive(false);
        // The buy control sits right under the state, high enough to stay clear of a dialogue box at the bottom.
        var buy = Place.Node(details, "Buy", 0, 179, 400, 64);
        // The answer to a purchase may take three lines: all the room between the state and the explanation.
        var done = Place.Label(details, "Done", 0, 184, w, 90, "", 24, Theme.LeafText, TextAlign.Center, FontStyle.Bold);
        done.Wrap = true;
        done.Owner.SetActive(false);
        // The warning sits above the explanation, so it is read before buying.
        var tradeOff = Place.Label(details, "TradeOff", 0, 115, w, 56, "", 24, Theme.AlarmText, TextAlign.Left, FontStyle.Bold);
        tradeOff.Wrap = true;
        tradeOff.Owner.SetActive(false);
        var text = Place.Label(details, "Text", 0, 24, w, 230, "", 24, Theme.Paper);
        text.Wrap = true;
        text.VAlign = TextVAlign.Top;
        Place.Label(details, "Heading", 0, -111, w, 30, new TextKey("tree.heading"), 24, Theme.Muted, TextAlign.Left, FontStyle.Bold);
        var effect = Place.Label(details, "Effect", 0, -171, w, 80, "", 24, Theme.Paper);
        effect.Wrap = true;
        effect.VAlign = TextVAlign.Top;
        // In the effect's place while a stronger technology makes this one count for nothing.
        var outdone = Place.Label(details, "Outdone", 0, -200, w, 138, "", 24, Theme.Sun, TextAlign.Left, FontStyle.Italic);
        outdone.Wrap = true;
        outdone.VAlign = TextVAlign.Top;
        outdone.Owner.SetActive(false);
        // Under the effect: what buying it now would do by the end of the game.
        var projection = Place.Label(details, "BoughtNow", 0, -294, w, 100, "", 24, Theme.LeafText, TextAlign.Left, FontStyle.Bold);
        projection.Wrap = true;
        projection.VAlign = TextVAlign.Top;
        projection.Owner.SetActive(false);

        // One buy control per group, all in one place; the entry's button shows its group's.
        var controls = new Button[SkillTree.Groups.Length];
        Action<SceneObject>[] uses =
        {
            udara.useSkillUdaraPabrik, udara.useSkillUdaraTrans, udara.useSkillUdaraRumah,
            tanah.useSkillTanahSampah, tanah.useSkillTanahKimia, tanah.useSkillTanahHutan,
            air.useSkillAirRumah, air.useSkillAirPabrik, air.useSkillAirFiltrasi,
        };
        for (int g = 0; g < controls.Length; g++)
        {
            var c = Place.Button(buy, SkillTree.Groups[g].Prefix, 0, 0, 400, 64, "", Theme.Primary, 30);
            // The purchase marks the entry before the group's use method looks for it.
            c.OnTap(book.Point.buySkill).OnTap(uses[g], done.Owner);
            c.Owner.SetActive(false);
            controls[g] = c;
        }

        return o.Add(new SkillInfo
        {
            Book = book, Title = title, Group = group, Price = price, State = state, Text = text, Effect = effect,
            Hint = hint, Details = details, Controls = controls, Done = done.Owner, TradeOffNote = tradeOff, OutdoneNote = outdone, OpensNote = opens,
            BoughtNow = projection,
        });
    }

    /// <summary>Fills <paramref name="strip"/>, an empty node the scene made under the overlays, with the running markers.</summary>
    private static void BuildRunning(SceneObject strip, SkillBook book)
    {
        // In the band under the pins' field, where no pin covers them, packed from the left.
        var start = WorldLayout.Local(WorldLayout.CanvasW / 2 - 2 * 350, WorldLayout.MapBottom + 36);
        strip.Rect.LocalPosition = new System.Numerics.Vector3(start.X, start.Y, 0);
        var markers = new List<SceneObject>();
        var labels = new List<TextLabel>();
        var notes = new List<TextLabel>();
        var pills = new List<RunningPill>();
        var factors = new List<SkillFactor>();
        var slots = new List<int>();
        var durations = new List<float>();
        for (int f = 0; f < 3; f++)
        {
            var factor = (SkillFactor)f;
            for (int k = 0; k < book.SlotCount(factor); k++)
            {
                int entry = RunningSkills.EntryOf(factor, k);
                var m = Place.Node(strip, SkillBook.Effect(factor, entry).Code, 0, 0, 340, 44);
                pills.Add(m.Add(new RunningPill { Colour = SkillStyles.FactorColours[f] }));
                labels.Add(Place.Label(m, "Label", 14, 2, 280, 40, "", 24, Theme.Paper));
                // A dark tag under the pill, so the note reads over the map.
                var noteObject = Place.Node(m, "Note", 0, -38, 320, 32);
                noteObject.Add(new Panel(new Rgba(10, 24, 32, 225), 10));
                var note = noteObject.Add(new TextLabel("", 24, Theme.Sun, TextAlign.Center) { Style = FontStyle.Italic });
                noteObject.SetActive(false);
                notes.Add(note);
                m.SetActive(false);
                markers.Add(m);
                factors.Add(factor);
                slots.Add(k);
                durations.Add(SkillBook.Effect(factor, entry).Seconds);
            }
        }
        strip.Add(new RunningSkills
        {
            Book = book, Markers = markers.ToArray(), Labels = labels.ToArray(), Notes = notes.ToArray(), Pills = pills.ToArray(),
            Factors = factors.ToArray(), Slots = slots.ToArray(), Durations = durations.ToArray(),
        });
    }
}
