namespace Veskfront.Bench;

/// <summary>One benchmark: a name to pick it by, and a run that prints "name: value unit" lines.</summary>
public interface IBenchmark
{
    string Name { get; }

    void Run(BenchOutput output);
}
