using System.Globalization;
using System.Text;
using GreenYears.Art;
using GreenYears.Content;
using GreenYears.Feedback;
using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>
/// The handbook: what harms air, soil and water, every pin event with its line, the hard words
/// and what the game simplifies, a page at a time. The world waits while it is open (the scene's
/// reading wait asks <see cref="IsOpen"/>); opened from the pause panel, it covers the panel and
/// goes when the game resumes. Pages are written when turned or when the language changes.
/// </summary>
public sealed class Handbook : Component
{
    public SceneObject? Panel;
    public TextLabel? Title, PageLabel;
    public RichTextLabel? Body;
    public Button? Back, Next;


    /// <summary>Which text page each handbook page is; -1 for the generated page of pin events.</summary>
    public static readonly int[] Pages = { 0, -1, 1, 2, 3, 4 };

    private int page;
    private int written = -1, writtenLanguage = -1;
    private bool openedWhilePaused;
    private Texts? texts;

    public bool IsOpen => Panel is { Active: true };

    public int Page => page;

    /// <summary>Opens the handbook of a scene (bound to the buttons that lead to it).</summary>
    public static void OpenIn(Scene scene) => scene.FindComponent<Handbook>()?.Open();

    public void Open()
    {
        if (Panel == null || IsOpen) return;
        openedWhilePaused = Context.GamePause;
        Panel.SetActive(true);
        Write();
    }

    public void Close()
    {
        if (Panel == null || !IsOpen) return;
        Panel.SetActive(false);
    }

    public void Turn(int step)
    {
        page = Math.Clamp(page + step, 0, Pages.Length - 1);
        Write();
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        // Opened from the pause panel and resumed with Esc: the handbook goes with the pause.
        if (openedWhilePaused && !Context.GamePause)
        {
            Close();
            return;
        }
        texts ??= Texts.Of(Context);
        if (texts.Version != writtenLanguage || page != written) Write();
    }

    private void Write()
    {
        texts ??= Texts.Of(Context);
        written = page;
        writtenLanguage = texts.Version;
        int source = Pages[page];
        if (Title != null) Title.Text = source < 0 ? texts["handbook.events"] : texts[$"handbook.pages.{source}.title"];
        if (Body != null) Body.Text = source < 0 ? Events(texts) : Paragraphs(texts.List($"handbook.pages.{source}.body"));
        if (PageLabel != null) PageLabel.Text = texts.Format("handbook.page", texts.Number(page + 1), texts.Number(Pages.Length));
        if (Back != null) Back.Interactable = page > 0;
        if (Next != null) Next.Interactable = page < Pages.Length - 1;
    }

    // A few paragraphs get a blank line between them; a long list (the hard words) packs tight.
    private static string Paragraphs(string[] items) => string.Join(items.Length > 6 ? "\n" : "\n\n", items);

    /// <summary>Every pin event with its line, under the factor it harms, in that factor's colour.</summary>
    public static string Events(Texts texts)
    {
        var sb = new StringBuilder();
        for (int f = 0; f < 3; f++)
        {
            var factor = (Skills.SkillFactor)f;
            if (sb.Length > 0) sb.Append('\n');
            var c = FactorIcons.Colour(factor);
            sb.Append("<color=#").Append(c.R.ToString("x2", CultureInfo.InvariantCulture)).Append(c.G.ToString("x2", CultureInfo.InvariantCulture))
                .Append(c.B.ToString("x2", CultureInfo.InvariantCulture)).Append("><b>")
                .Append(texts["factor.page." + SkillLayout.FactorKeys[f]]).Append("</b></color>");
            foreach (var e in PinEvents.All)
                if (e.Factor == factor)
                    sb.Append('\n').Append("<b>").Append(texts["pin." + e.Key + ".name"]).Append("</b>: ").Append(texts["pin." + e.Key + ".line"]);
        }
        return sb.ToString();
    }
}
