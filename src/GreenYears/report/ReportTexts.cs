/*
 * Holds the wording as two ready-made instances, English and Indonesian, that share one set of
 * properties. For picks an instance by language code, and MonthYear writes a packed date with that
 * instance's month names. Because the properties are required, a text added to the class does not
 * compile until both languages supply it. Strings with {0}, {1} and so on are templates for the
 * caller to fill, and arrays are read by position, so placeholder numbers and array order must
 * agree between the languages.
 */
namespace GreenYears.Report;

/// <summary>
/// Every word of the game-length choice, the class code, the report and its picture, in English
/// and Bahasa Indonesia, in one place. Numbers are filled in with <see cref="string.Format(string, object?[])"/>.
/// </summary>
public sealed class ReportTexts
{
    public required string LengthFull { get; init; }
    public required string LengthLesson { get; init; }
    public required string ClassCodeNone { get; init; }
    public required string ClassCodeValue { get; init; }
    public required string LastGame { get; init; }
    public required string KeypadTitle { get; init; }
    public required string KeypadHint { get; init; }
    public required string KeypadOk { get; init; }
    public required string KeypadClear { get; init; }
    public required string KeypadNone { get; init; }

    public required string Title { get; init; }
    /// <summary>
    /// In the order red, yellow, green, matching the 0, 1, 2 that ReportFigures.EndingOf gives; its
    /// -1 for no ending has no entry here and must be handled before indexing.
    /// </summary>
    public required string[] Endings { get; init; }
    public required string FullGame { get; init; }
    public required string LessonGame { get; init; }
    public required string WithClassCode { get; init; }
    public required string NoClassCode { get; init; }
    public required string IndexChart { get; init; }
    public required string[] Bands { get; init; }
    /// <summary>
    /// Ordered air, soil, water like ReportStyle.Factors. The same word stands at different places
    /// in the two languages: "Air" is the first entry in English, but the third in Indonesian,
    /// where it means water.
    /// </summary>
    public required string[] Factors { get; init; }
    public required string Continents { get; init; }
    /// <summary>
    /// The tapped count goes in {0} and the total in {1}; swapped, 8 tapped out of 12 would read
    /// "12 of 8".
    /// </summary>
    public required string Pins { get; init; }
    public required string PointsEarned { get; init; }
    public required string PointsSpent { get; init; }
    public required string Bought { get; init; }
    public required string TopTitle { get; init; }
    /// <summary>
    /// Takes four values: 1, a name, +2.5 and May 2031 give "1. name  +2.5  (May 2031)".
    /// </summary>
    public required string TopLine { get; init; }
    public required string TopNone { get; init; }
    /// <summary>
    /// Has no placeholder: the 30 days are written into the sentence and match
    /// ReportFigures.Window, 3 samples of 10 days. Changing that window means rewording this in
    /// both languages.
    /// </summary>
    public required string TopMethod { get; init; }
    public required string ActionsTitle { get; init; }
    /// <summary>
    /// The same three endings in the same order as Endings, but without the colour.
    /// </summary>
    public required string[] EndingNames { get; init; }
    public required string YourEnding { get; init; }
    public required string SavePicture { get; init; }
    public required string Back { get; init; }
    public required string Saved { get; init; }
    /// <summary>
    /// Unlike Saved, whose {0} is the picture itself, {0} here names the place that cannot be
    /// written.
    /// </summary>
    public required string NotSaved { get; init; }
    /// <summary>
    /// Needs all twelve names, January first, since MonthYear reads entry month - 1.
    /// </summary>
    public required string[] Months { get; init; }

    /// <summary>
    /// Also what For returns for null or an unknown code. The instance is created once and shared,
    /// and init does not protect array elements, so writing to one would change the text for every
    /// user of it.
    /// </summary>
    public static readonly ReportTexts English = new()
    {
        LengthFull = "Length: full game (1 hour)",
        LengthLesson = "Length: lesson (15 min)",
        ClassCodeNone = "Class code: none",
        ClassCodeValue = "Class code: {0}",
        LastGame = "Last game",
        KeypadTitle = "Class code",
        KeypadHint = "A number from your teacher, so the whole class meets the same pins.",
        KeypadOk = "OK",
        KeypadClear = "\u2190",
        KeypadNone = "No code",

        Title = "Your twenty years",
        Endings = new[] { "Ending: bad (red)", "Ending: normal (yellow)", "Ending: good (green)" },
        FullGame = "Full game",
        LessonGame = "Lesson game",
        WithClassCode = "class code {0}",
        NoClassCode = "no class code",
        IndexChart = "Environment index, {0} to {1}. Dots: technologies used (point at one)",
        Bands = new[] { "red", "yellow", "green" },
        Factors = new[] { "Air", "Soil", "Water" },
        Continents = "Air, soil and water on each continent (%)",
        Pins = "Pins tapped: {0} of {1}",
        PointsEarned = "Points earned: {0}",
        PointsSpent = "Points spent: {0}",
        Bought = "Technologies used: {0}",
        TopTitle = "Technologies that helped the index most",
        TopLine = "{0}. {1}  {2}  ({3})",
        TopNone = "No technology was used in this game.",
        TopMethod = "Estimate: how much more the index rose in the 30 days after each one than in the 30 days before.",
        ActionsTitle = "Three things you can do in real life",
        EndingNames = new[] { "Bad ending", "Normal ending", "Good ending" },
        YourEnding = "your ending",
        SavePicture = "Save picture",
        Back = "Back",
        Saved = "Picture saved: {0}",
        NotSaved = "The picture could not be saved: {0} cannot be written. The report stays open.",
        Months = new[] { "January", "February", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December" },
    };

    /// <summary>
    /// Words may move within a sentence, but a placeholder number above those the caller fills
    /// makes string.Format throw, and a dropped one silently loses its value. KeypadClear is an
    /// arrow sign, so it is the same in both languages.
    /// </summary>
    public static readonly ReportTexts Indonesian = new()
    {
        LengthFull = "Durasi: permainan penuh (1 jam)",
        LengthLesson = "Durasi: pelajaran (15 menit)",
        ClassCodeNone = "Kode kelas: tidak ada",
        ClassCodeValue = "Kode kelas: {0}",
        LastGame = "Permainan terakhir",
        KeypadTitle = "Kode kelas",
        KeypadHint = "Angka dari gurumu, supaya seluruh kelas bertemu pin yang sama.",
        KeypadOk = "OK",
        KeypadClear = "\u2190",
        KeypadNone = "Tanpa kode",

        Title = "Dua puluh tahunmu",
        Endings = new[] { "Akhir: buruk (merah)", "Akhir: biasa (kuning)", "Akhir: baik (hijau)" },
        FullGame = "Permainan penuh",
        LessonGame = "Permainan pelajaran",
        WithClassCode = "kode kelas {0}",
        NoClassCode = "tanpa kode kelas",
        IndexChart = "Indeks lingkungan, {0} sampai {1}. Titik: teknologi yang dipakai (tunjuk salah satu)",
        Bands = new[] { "merah", "kuning", "hijau" },
        Factors = new[] { "Udara", "Tanah", "Air" },
        Continents = "Udara, tanah dan air di setiap benua (%)",
        Pins = "Pin diketuk: {0} dari {1}",
        PointsEarned = "Poin didapat: {0}",
        PointsSpent = "Poin dipakai: {0}",
        Bought = "Teknologi dipakai: {0}",
        TopTitle = "Teknologi yang paling membantu indeks",
        TopLine = "{0}. {1}  {2}  ({3})",
        TopNone = "Tidak ada teknologi yang dipakai dalam permainan ini.",
        TopMethod = "Perkiraan: seberapa lebih banyak indeks naik dalam 30 hari setelah tiap teknologi dibanding 30 hari sebelumnya.",
        ActionsTitle = "Tiga hal yang bisa kamu lakukan di dunia nyata",
        EndingNames = new[] { "Akhir buruk", "Akhir biasa", "Akhir baik" },
        YourEnding = "akhirmu",
        SavePicture = "Simpan gambar",
        Back = "Kembali",
        Saved = "Gambar disimpan: {0}",
        NotSaved = "Gambar tidak bisa disimpan: {0} tidak bisa ditulisi. Laporan tetap terbuka.",
        Months = new[] { "Januari", "Februari", "Maret", "April", "Mei", "Juni", "Juli", "Agustus", "September", "Oktober", "November", "Desember" },
    };

    /// <summary>The texts of a language code ("id" for Bahasa Indonesia, English otherwise).</summary>
    public static ReportTexts For(string? language) => language == "id" ? Indonesian : English;

    /// <summary>A packed date (year * 10000 + month * 100 + day) as "Month Year".</summary>
    public string MonthYear(int packed)
    {
        // For 20310507 the year is 2031; dividing by 100 gives 203105, whose last two digits are
        // month 5, so the result is "May 2031". The day is ignored.
        int year = packed / 10000, month = packed / 100 % 100;
        // A month outside 1 to 12 would index past the names, so only the year is given: 20310000
        // becomes "2031".
        return month is >= 1 and <= 12 ? $"{Months[month - 1]} {year}" : year.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
