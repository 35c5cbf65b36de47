using GreenYears.Platform;

namespace GreenYears.Skills;

/// <summary>
/// The player's point account: the balance shown on the label of its own object, and the
/// pending entry (a copy of the last pressed skill entry) that purchases and uses read.
/// </summary>
public sealed partial class Point : Component
{
    public int pointValue;
    public int cost;
    public int idx;
    public string? nama;
    public bool unlock;
    public bool buy;
    public SkillTree skill = null!;
    private TextLabel? score;
    private int shown = int.MinValue;

    protected override void Start()
    {
        pointValue = 0;
        score = GetComponent<TextLabel>();
    }

    protected override void Update()
    {
        // The text is rebuilt only when the balance changed, so frames do not allocate.
        if (score == null || shown == pointValue) return;
        shown = pointValue;
        var t = new TextBuilder(stackalloc char[16]);
        t.Add(pointValue);
        score.SetText(t.Text);
    }

    /// <summary>One point more; the only way the balance rises.</summary>
    public void addPoint() => pointValue++;

    /// <summary>Marks the pending entry bought if it was open, not yet bought and affordable. The price is taken on use.</summary>
    public void buySkill()
    {
        if (!unlock || buy) return;
        if (pointValue >= cost)
        {
            Mark(skill.udara);
            Mark(skill.tanah);
            Mark(skill.air);
        }
        unlock = false;
    }

    private void Mark(Attribute[] entries)
    {
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].nama != nama) continue;
            entries[i].buy = true;
            return;
        }
    }
}
