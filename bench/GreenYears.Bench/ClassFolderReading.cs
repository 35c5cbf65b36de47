using BenchmarkDotNet.Attributes;
using GreenYears.Classroom;
using GreenYears.Content;
using GreenYears.History;
using GreenYears.Report;
using GreenYears.Settings;

namespace GreenYears.Bench;

/// <summary>
/// What the class view pays per refresh: a class folder of report files of a whole lesson's length
/// (773 samples of five continents, a dozen technologies, about 50 KB each) read, checked and
/// summed up, and the chart's lines worked out: a class of 30 and a year of classes, 10,000.
/// </summary>
[MemoryDiagnoser]
public class ClassFolderReading
{
    private const int Code = 4711;
    private string folder = "";
    private ClassChart chart = null!;

    [Params(30, 10_000)]
    public int Files { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("gy-bench-class-").FullName;
        var skills = GameContent.Load().Skills;
        var random = new Random(5);
        var h = new GameHistory();
        var factors = new float[15];
        for (int i = 0; i < Files; i++)
        {
            h.Begin(new DateTime(2027, 1, 3), new[] { "America", "Europe", "Africa", "Asia", "Oceania" }, GameLength.Lesson, Code);
            float index = 50, drift = (float)(random.NextDouble() - 0.5) * 0.02f;
            for (int s = 0; s < 773; s++)
            {
                index = Math.Clamp(index + drift * 10 + (float)(random.NextDouble() - 0.5), 0, 100);
                for (int f = 0; f < factors.Length; f++) factors[f] = Math.Clamp(index + f - 7, 0, 100);
                h.AddSample(s * 10, GameHistory.PackDate(2027 + s / 36, 1 + s / 3 % 12, 1 + s % 3 * 10), index, factors);
            }
            for (int p = 0; p < 12; p++)
                h.AddPurchase(new GameHistory.Purchase(skills.Udara[p].Name, 0, random.Next(7000), GameHistory.PackDate(2030, 1, 1), skills.Udara[p].Price));
            h.End(index < 33 ? "RED" : index < 67 ? "YELLOW" : "GREEN");
            ReportFile.From(h, ReportFigures.Of(h), h.GameId, i % 99 + 1, "en", skills).Write(folder);
        }
        chart = new ClassChart();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public int ReadAndSum()
    {
        var read = ClassReader.Read(folder, Code);
        var summary = ClassSummary.Of(read.Games);
        chart.Show(read.Games, summary, new[] { "red", "yellow", "green" }, new[] { "0", "5", "10", "15", "20" });
        return read.Games.Count + summary.Top.Count;
    }
}
