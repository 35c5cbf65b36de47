using GreenYears.Platform;

namespace GreenYears.Skills;

/// <summary>One skill entry of the tree: its button, name, place, price and the three flags that only ever turn true.</summary>
public sealed class Attribute
{
    public SceneObject? Button;
    public string nama;
    public int idx;
    public int cost;
    public bool unlock;
    public bool buy;
    public bool selesai;

    public Attribute(string nama, int idx, int cost, bool unlock, bool buy, bool selesai)
    {
        this.nama = nama;
        this.idx = idx;
        this.cost = cost;
        this.unlock = unlock;
        this.buy = buy;
        this.selesai = selesai;
    }
}
