/*
 * Makes the report files that the class tests read. Game builds a report in memory with figures
 * that can be reckoned by hand, Put writes it into a folder under its own FileName, and TempFolder
 * supplies a folder to be disposed of when the test ends. A test may change a report between Game
 * and Put, and the file then holds the changed values.
 */
using GreenYears.Classroom;

namespace GreenYears.Tests.Classroom;

/// <summary>Small report files made by hand, and a temporary folder that goes away after the test.</summary>
internal static class ClassFiles
{
    public const int Code = 4711;

    /// <summary>A game whose index runs straight from 50 to <paramref name="end"/> over the twenty years.</summary>
    public static ReportFile Game(int seat, float end, params (string Entry, string Kind, float Day, float Contribution)[] buys)
    {
        // Three samples give a straight line: an end of 80 has the index 50, 65, 80. The ending
        // follows from thirds of 100, so 20 takes Endings[0], 50 takes Endings[1] and 70 takes
        // Endings[2].
        float[] days = { 0, 3650, 7300 };
        return new ReportFile
        {
            GameId = Guid.NewGuid().ToString("N"), ClassCode = Code, Seat = seat, Length = "lesson",
            StartDate = "2027-01-04", EndDate = "2047-01-04", Ending = ReportFile.Endings[end < 100f / 3 ? 0 : end < 200f / 3 ? 1 : 2],
            EndIndex = end, SampleDays = days, SampleDates = new[] { "2027-01-04", "2037-01-04", "2047-01-04" },
            Index = new[] { 50, (50 + end) / 2, end },
            Purchases = buys.Select(b => new ReportPurchase { Entry = b.Entry, Name = b.Entry, Kind = b.Kind, Factor = "air", Day = b.Day, Date = "2030-01-01", Price = 3, Contribution = b.Contribution }).ToArray(),
            PinsShown = 20, PinsTapped = seat, PointsEarned = 30, PointsSpent = 10, Language = "en", GameVersion = "test",
        };
    }

    public static string Put(string folder, ReportFile file)
    {
        string path = Path.Combine(folder, file.FileName);
        File.WriteAllBytes(path, file.ToBytes());
        return path;
    }

    public sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("gy-class-").FullName;

        public void Dispose()
        {
            // An IOException while deleting is swallowed, so a folder still in use does not fail a
            // test whose checks passed.
            try { Directory.Delete(Path, recursive: true); }
            catch (IOException) { }
        }
    }
}
