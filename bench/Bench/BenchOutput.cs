using System.Globalization;

namespace Veskfront.Bench;

/// <summary>Prints figures one per line as "name: value unit", so runs compare with a script.</summary>
public sealed class BenchOutput
{
    public void Figure(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));
}
