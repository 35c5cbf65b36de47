using GreenYears.Platform;

namespace GreenYears.Feedback;

/// <summary>The play clock: seconds of scaled time since the game world started, shown as hh:mm:ss.</summary>
public sealed class Timer : Component
{
    // Part of the world that waits while the player reads.
    protected override bool OnWorldTime => true;

    public float theTime;
    private readonly float speed = 1f;
    private TextLabel? text;
    private int shownSecond = -1;

    protected override void Start() => text = GetComponent<TextLabel>();

    protected override void Update()
    {
        theTime += DeltaTime * speed;
        int hours = (int)(theTime / 3600) % 3600;
        int minutes = (int)(theTime / 60) % 60;
        int seconds = (int)(theTime % 60);
        int whole = (int)theTime;
        // The label changes once a second; rebuilding it only then keeps frames free of garbage.
        if (text == null || whole == shownSecond) return;
        shownSecond = whole;
        var t = new TextBuilder(stackalloc char[24]);
        t.AddTwoDigits(hours);
        t.Add(':');
        t.AddTwoDigits(minutes);
        t.Add(':');
        t.AddTwoDigits(seconds);
        text.SetText(t.Text);
    }
}
