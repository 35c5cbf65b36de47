using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>Opens and closes the skill-tree screen and switches its pages; the world waits behind it while it is open.</summary>
public sealed class SkillScreen : Component
{
    public SceneObject Panel = null!;
    public SceneObject[] Pages = Array.Empty<SceneObject>();
    public Button[] Tabs = Array.Empty<Button>();
    public SkillInfo? Info;

    public int Page { get; private set; }

    public bool IsOpen => Panel.Active;

    public void Open() => Panel.SetActive(true);

    public void Close()
    {
        // A "Done!" line speaks of the purchase just made: it goes with the visit.
        Info?.HideDone();
        Panel.SetActive(false);
    }

    public void Toggle()
    {
        if (Panel.Active) Close();
        else Open();
    }

    public void ShowPage(int page)
    {
        // A new page starts with an empty info panel, so it never speaks of another page's entry.
        if (page != Page) Info?.Clear();
        Page = page;
        for (int i = 0; i < Pages.Length; i++)
        {
            Pages[i].SetActive(i == page);
            Tabs[i].Style = i == page ? SkillStyles.TabOn : SkillStyles.TabOff;
        }
    }
}
