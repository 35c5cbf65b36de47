using System.Numerics;
using GreenYears.Content;
using GreenYears.Feedback;
using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>
/// Answers a tapped pin: a small golden burst where the pin was, a "Help sent: +1 point" that flies
/// from there to the point balance, and the short tap sound. A tap answers the event (help goes
/// out), so the words say that rather than cheering it. Draws on a canvas-sized object above the map.
/// </summary>
public sealed class TapReward : Component, IDrawable
{
    /// <summary>The pin, read at the tap for where it stood.</summary>
    public SceneObject Pin = null!;

    /// <summary>Where the reward flies to (the balance in the top bar).</summary>
    public SceneObject Balance = null!;

    /// <summary>Points a tap earns (more than one in a shortened lesson).</summary>
    public int Points = 1;

    private string label = "";
    private int language = -1;
    private Texts? texts;

    /// <summary>What the flying reward says (in the language in use).</summary>
    public string Label => label;

    public const float FlightSeconds = 1.2f, BurstSeconds = 0.5f;

    // A few at once: pins can come quickly late in the game.
    private const int Slots = 4;
    private readonly Vector2[] from = new Vector2[Slots];
    private readonly float[] age = { float.MaxValue, float.MaxValue, float.MaxValue, float.MaxValue };
    private int next;

    /// <summary>Flights still in the air (for checks).</summary>
    public int Flying
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Slots; i++) if (age[i] < FlightSeconds) n++;
            return n;
        }
    }

    /// <summary>Bound to the pin's button after the point is earned.</summary>
    public void Play()
    {
        var box = Pin.WorldBox();
        // The pin's head, where the finger lands.
        from[next] = new Vector2(box.Center.X, box.Top + box.Width / 2);
        age[next] = 0;
        next = (next + 1) % Slots;
        FindObjectOfType<AudioManager>()?.PlaySound("Tap");
    }

    protected override void Update()
    {
        texts ??= Texts.Of(Context);
        if (texts.Changed(ref language)) label = texts.Count("pin.helpSent", Points);
        for (int i = 0; i < Slots; i++) if (age[i] < FlightSeconds) age[i] += DeltaTime;
    }

    public void Draw(ICanvas canvas, in Box box)
    {
        var to = Balance.WorldBox().Center;
        for (int i = 0; i < Slots; i++)
        {
            float t = age[i];
            if (t >= FlightSeconds) continue;
            var start = from[i];
            if (t < BurstSeconds)
            {
                // Ten sparks fly out and fade.
                float k = t / BurstSeconds;
                float r = 14 + 60 * EaseOut(k);
                var spark = Theme.Sun.Fade(1 - k);
                for (int s = 0; s < 10; s++)
                {
                    float a = s * MathF.Tau / 10;
                    canvas.FillCircle(start.X + MathF.Cos(a) * r, start.Y + MathF.Sin(a) * r, 7 * (1 - 0.6f * k), spark);
                }
                canvas.Ring(start.X, start.Y, r * 0.7f, r * 0.7f + 5, 0, 360, Rgba.White.Fade(0.7f * (1 - k)));
            }
            // The reward rises a little, then flies in an arc to the balance, growing smaller.
            float f = t / FlightSeconds;
            float e = EaseInOut(f);
            var p = Vector2.Lerp(start, to, e) + new Vector2(0, -120 * MathF.Sin(MathF.PI * e));
            // Words are wider than a bare number: a smaller size covers less of the pin card.
            float size = 34 * (1 - 0.3f * e);
            float alpha = f < 0.85f ? 1 : (1 - f) / 0.15f;
            float w = canvas.MeasureText(label, size, FontStyle.Bold);
            canvas.FillRoundedRect(p.X - w / 2 - size * 0.3f, p.Y - size * 0.58f, w + size * 0.6f, size * 1.16f, size * 0.3f, Theme.Ink.Fade(0.85f * alpha));
            canvas.Text(label, p.X - w / 2, p.Y - size * 0.5f, size, Theme.Sun.Fade(alpha), FontStyle.Bold);
        }
    }

    private static float EaseOut(float k) => 1 - (1 - k) * (1 - k);

    private static float EaseInOut(float k) => k < 0.5f ? 2 * k * k : 1 - 2 * (1 - k) * (1 - k);
}
