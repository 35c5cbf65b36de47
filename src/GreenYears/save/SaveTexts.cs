/*
 * Picks the title's lines about a saved game by language code: exactly "id" gives Bahasa
 * Indonesia, and any other value, an empty or unknown one included, falls back to English, so
 * callers need no check first.
 */
namespace GreenYears.Save;

/// <summary>The saved game's words on the title, in English and Bahasa Indonesia.</summary>
public static class SaveTexts
{
    public static string Continue(string language) => language == "id" ? "Lanjutkan" : "Continue";

    public static string Damaged(string language) => language == "id"
        ? "Permainan yang tersimpan rusak dan disisihkan. Main memulai permainan baru."
        : "Your saved game was damaged and has been put aside. Play starts a new game.";

    public static string Newer(string language) => language == "id"
        ? "Permainan yang tersimpan berasal dari Green Years yang lebih baru dan disisihkan."
        : "Your saved game comes from a newer Green Years and has been put aside.";
}
