/*
 * Draws the hint text with a triangle to its right; Update only gathers time, which Draw turns
 * into the triangle's sideways swing.
 */
using System.Numerics;
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Story;

namespace GreenYears.Ui;

/// <summary>The small "click or Space" line of the dialogue box, with a marker that pulses once a sentence is whole.</summary>
public sealed class DialogueHint : Component, IDrawable
{
    public DialogueManager? Manager;
    private float time;

    private Texts? texts;

    protected override void Update() => time += DeltaTime;

    public void Draw(ICanvas canvas, in Box box)
    {
        texts ??= Texts.Of(Context);
        string text = texts["dialogue.hint"];
        float size = 24 * box.Scale;
        float w = canvas.MeasureText(text, size, FontStyle.Italic);
        // Placed from the right edge: the marker sits 22 units in and the text ends 26 before it,
        // so longer text grows leftward.
        float markerX = box.Right - 22 * box.Scale;
        canvas.Text(text, markerX - 26 * box.Scale - w, box.Center.Y - size / 2, size, Theme.Muted, FontStyle.Italic);
        bool waiting = Manager is { isDialogueActive: true, isTextFinished: true };
        // One swing takes 2π/6, about 1.05 seconds, and reaches 4 scaled units each way; without a
        // Manager the marker stays still.
        float bob = waiting ? MathF.Sin(time * 6f) * 4f * box.Scale : 0f;
        var colour = waiting ? Theme.Sun : Theme.Muted.Fade(0.6f);
        float h = 12 * box.Scale;
        var c = new Vector2(markerX + bob, box.Center.Y);
        canvas.FillTriangle(new Vector2(c.X - h * 0.8f, c.Y - h), new Vector2(c.X - h * 0.8f, c.Y + h), new Vector2(c.X + h * 0.9f, c.Y), colour);
    }
}
