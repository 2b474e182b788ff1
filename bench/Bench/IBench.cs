namespace Cairnfall.Bench;

/// <summary>One benchmark: a name and a run that prints its figures.</summary>
public interface IBench
{
    string Name { get; }
    void Run(TextWriter output);
}
