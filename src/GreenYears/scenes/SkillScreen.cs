using GreenYears.Platform;

namespace GreenYears.Scenes;

/// <summary>Opens and closes the skill-tree screen and switches its pages; the world waits behind it while it is open.</summary>
public sealed class SkillScreen : Component
{
    public SceneObject panel = null!;
    public SceneObject[] pages = Array.Empty<SceneObject>();
    public Button[] tabs = Array.Empty<Button>();
    public SkillInfo? info;

    public int Page { get; private set; }

    public bool IsOpen => panel.Active;

    public void Open() => panel.SetActive(true);

    public void Close() => panel.SetActive(false);

    public void Toggle() => panel.SetActive(!panel.Active);

    public void ShowPage(int page)
    {
        // A new page starts with an empty info panel, so it never speaks of another page's entry.
        if (page != Page) info?.Clear();
        Page = page;
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == page);
            tabs[i].Style = i == page ? SkillStyles.TabOn : SkillStyles.TabOff;
        }
    }
}
